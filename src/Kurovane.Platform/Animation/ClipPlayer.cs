namespace Kurovane.Platform;

/// <summary>
/// Plays one named clip at a time on its object, for screens, panels and scripted camera moves: transform curves set
/// the local rotation and position of the object ("" target) or of objects below it (by relative path), float curves
/// are handed to <see cref="FloatChanged"/> (a fade's alpha), and events go to the object's
/// <see cref="IAnimationEventReceiver"/>s. A clip that does not loop stops on its last frame.
/// </summary>
public sealed class ClipPlayer : Component
{
    /// <summary>The clips this player knows, looked up by their names.</summary>
    public List<AnimationClip> clips = new();

    /// <summary>A clip played when the object first becomes active; empty for none.</summary>
    public string playOnStart = "";

    public float speed = 1f;

    /// <summary>Advance by real time (screens shown while the game is paused).</summary>
    public bool useUnscaledTime;

    private AnimationClip? _clip;
    private float _time;
    private bool _playing;
    private readonly Dictionary<AnimationClip, Transform?[]> _targets = new();
    private readonly List<IAnimationEventReceiver> _receivers = new(8);
    private Action<AnimationEvent>? _fire;

    /// <summary>Raised with each float curve's name and value whenever the pose is written.</summary>
    public event Action<string, float>? FloatChanged;

    /// <summary>Raised with each event name, after the receivers on the object.</summary>
    public event Action<string>? EventFired;

    /// <summary>True while a clip plays (a non-looping clip stops at its end).</summary>
    public bool IsPlaying => _playing;

    /// <summary>The clip playing or last played; null before the first play.</summary>
    public AnimationClip? CurrentClip => _clip;

    /// <summary>Seconds into the current clip.</summary>
    public float ClipTime => _time;

    /// <summary>Adds a clip (replacing one of the same name).</summary>
    public void AddClip(AnimationClip clip)
    {
        clips.RemoveAll(c => c.Name == clip.Name);
        clips.Add(clip);
    }

    public AnimationClip? FindClip(string name)
    {
        foreach (var c in clips)
        {
            if (c != null && c.Name == name) return c;
        }
        return null;
    }

    /// <summary>The length of a named clip in seconds at this player's speed, or 0 with a warning when there is no such clip.</summary>
    public float GetClipLength(string name)
    {
        var clip = FindClip(name);
        if (clip == null)
        {
            Engine.Log.WarningOnce($"clipplayer:{GameObject.Path}:{name}", $"Clip player on {GameObject.Path} has no clip \"{name}\".");
            return 0f;
        }
        float s = MathF.Abs(speed);
        return s > 0f ? clip.Length / s : clip.Length;
    }

    /// <summary>Plays a named clip from its start and writes its first frame at once; an unknown name gives a warning.</summary>
    public bool Play(string name)
    {
        var clip = FindClip(name);
        if (clip == null)
        {
            Engine.Log.WarningOnce($"clipplayer:{GameObject.Path}:{name}", $"Clip player on {GameObject.Path} has no clip \"{name}\".");
            return false;
        }
        Play(clip);
        return true;
    }

    /// <summary>Plays a clip from its start (it need not be in <see cref="clips"/>).</summary>
    public void Play(AnimationClip clip)
    {
        _clip = clip;
        _time = 0f;
        _playing = true;
        Register();
        Write();
    }

    /// <summary>Stops where it is; the pose stays.</summary>
    public void Stop() => _playing = false;

    protected internal override void OnEnable() => Register();

    protected internal override void OnDisable() => Engine.GetSystem<AnimationSystem>()?.Unregister(this);

    protected internal override void Start()
    {
        if (playOnStart.Length > 0 && !_playing) Play(playOnStart);
    }

    private void Register()
    {
        if (GameObject.InWorld) AnimationSystem.Install(Engine).Register(this);
    }

    /// <summary>Advances by a time step; the animation system calls this each frame.</summary>
    public void Advance(float deltaTime)
    {
        if (!_playing || _clip == null) return;
        float previous = _time;
        _time += deltaTime * speed;
        if (_time > previous)
        {
            _fire ??= Deliver;
            _clip.ForEachEventBetween(previous, _time, _fire);
        }
        if (!_clip.Loop && _time >= _clip.Length)
        {
            _time = _clip.Length;
            _playing = false;
        }
        Write();
    }

    private void Write()
    {
        if (_clip == null) return;
        float t = _time;
        if (_clip.Loop && _clip.Length > 0f) t %= _clip.Length;
        t = Math.Clamp(t, 0f, _clip.Length);
        var targets = TargetsOf(_clip);
        for (int i = 0; i < targets.Length; i++)
        {
            var target = targets[i];
            if (target == null) continue;
            var curve = _clip.Transforms[i];
            if (curve.HasRotation) target.LocalRotation = curve.SampleRotation(t);
            if (curve.HasPosition) target.LocalPosition = curve.SamplePosition(t);
        }
        if (FloatChanged == null) return;
        foreach (var f in _clip.Floats) FloatChanged(f.Name, f.Evaluate(t));
    }

    private Transform?[] TargetsOf(AnimationClip clip)
    {
        if (_targets.TryGetValue(clip, out var found) && found.Length == clip.Transforms.Count) return found;
        found = new Transform?[clip.Transforms.Count];
        for (int i = 0; i < found.Length; i++)
        {
            string path = clip.Transforms[i].Target;
            found[i] = path.Length == 0 ? Transform : Transform.Find(path);
            if (found[i] == null)
                Engine.Log.WarningOnce($"clipplayer:{GameObject.Path}:{clip.Name}:{path}", $"Clip \"{clip.Name}\" on {GameObject.Path}: no object at \"{path}\".");
        }
        _targets[clip] = found;
        return found;
    }

    private void Deliver(AnimationEvent e)
    {
        AnimationEventDelivery.Deliver(GameObject, e.Name, _receivers);
        EventFired?.Invoke(e.Name);
    }
}
