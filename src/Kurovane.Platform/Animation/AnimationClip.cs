namespace Kurovane.Platform;

/// <summary>
/// A named piece of animation: transform curves, float curves and events over <see cref="Length"/> seconds.
/// <para>Played by an <see cref="Animator"/> on a humanoid, a curve's target is a bone name; its rotations are
/// relative to the bone's rest rotation (bone = rest × key) and its positions are offsets from the rest position
/// authored for a 1.6 m figure (scaled by <see cref="Humanoid.scale"/>).</para>
/// <para>Played by a <see cref="ClipPlayer"/>, a target is a path below the playing object ("" for the object itself)
/// and keys are the local rotation and position themselves (camera moves, panels sliding in).</para>
/// </summary>
public sealed class AnimationClip : Resource
{
    private readonly List<TransformCurve> _transforms = new();
    private readonly List<FloatCurve> _floats = new();
    private readonly List<AnimationEvent> _events = new();

    public AnimationClip()
    {
    }

    public AnimationClip(string name, float length, bool loop)
    {
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; set; } = "Clip";

    /// <summary>Duration in seconds (at speed 1).</summary>
    public float Length { get; set; } = 1f;

    /// <summary>True when the clip starts again from its beginning after its end.</summary>
    public bool Loop { get; set; }

    public IReadOnlyList<TransformCurve> Transforms => _transforms;
    public IReadOnlyList<FloatCurve> Floats => _floats;

    /// <summary>Events sorted by time.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>The curve of a target, created on first use.</summary>
    public TransformCurve Curve(string target)
    {
        foreach (var c in _transforms)
        {
            if (c.Target == target) return c;
        }
        var curve = new TransformCurve(target);
        _transforms.Add(curve);
        return curve;
    }

    /// <summary>The curve of a humanoid bone, created on first use.</summary>
    public TransformCurve Curve(HumanBone bone) => Curve(bone.ToString());

    /// <summary>A float curve by name, created on first use.</summary>
    public FloatCurve Float(string name)
    {
        foreach (var c in _floats)
        {
            if (c.Name == name) return c;
        }
        var curve = new FloatCurve(name);
        _floats.Add(curve);
        return curve;
    }

    /// <summary>Adds an event at a time in seconds (clamped into the clip).</summary>
    public AnimationClip AddEvent(float time, string name)
    {
        var e = new AnimationEvent(Math.Clamp(time, 0f, Length), name);
        int i = _events.Count;
        while (i > 0 && _events[i - 1].Time > e.Time) i--;
        _events.Insert(i, e);
        return this;
    }

    /// <summary>
    /// Calls <paramref name="fire"/> for each event passed when playback moves from <paramref name="from"/> to
    /// <paramref name="to"/> seconds (both unwrapped: a looping clip counts on past its length). An event at time t
    /// fires when from &lt;= t &lt; to; a non-looping clip's events at its very end fire when playback reaches the end.
    /// Several loops passed in one step fire each event once per loop, in time order.
    /// </summary>
    public void ForEachEventBetween(float from, float to, Action<AnimationEvent> fire)
    {
        if (_events.Count == 0 || to <= from) return;
        if (Loop && Length > 0f)
        {
            int firstCycle = (int)MathF.Floor(from / Length);
            int lastCycle = (int)MathF.Floor(to / Length);
            for (int cycle = firstCycle; cycle <= lastCycle; cycle++)
            {
                float offset = cycle * Length;
                foreach (var e in _events)
                {
                    float t = offset + e.Time;
                    if (t >= from && t < to) fire(e);
                }
            }
            return;
        }
        float a = MathF.Min(from, Length), b = MathF.Min(to, Length);
        if (b <= a) return;
        bool reachesEnd = b >= Length;
        foreach (var e in _events)
        {
            if (e.Time >= a && (e.Time < b || (reachesEnd && e.Time <= b))) fire(e);
        }
    }
}
