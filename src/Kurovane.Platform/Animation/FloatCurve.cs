namespace Kurovane.Platform;

/// <summary>A named value over the time of a clip (a screen fade's alpha), linearly interpolated between keys.</summary>
public sealed class FloatCurve
{
    private readonly List<FloatKey> _keys = new();

    public FloatCurve(string name)
    {
        Name = name;
    }

    public string Name { get; }

    public IReadOnlyList<FloatKey> Keys => _keys;

    /// <summary>Adds (or replaces, at the same time) a key.</summary>
    public FloatCurve AddKey(float time, float value)
    {
        TransformCurve.Insert(_keys, new FloatKey(time, value), k => k.Time);
        return this;
    }

    /// <summary>The value at a time; 0 without keys, the end keys outside their range.</summary>
    public float Evaluate(float time)
    {
        if (_keys.Count == 0) return 0f;
        int i = TransformCurve.FindSegment(_keys, time, k => k.Time, out float t);
        if (i < 0) return _keys[0].Value;
        if (i >= _keys.Count - 1) return _keys[^1].Value;
        return _keys[i].Value + (_keys[i + 1].Value - _keys[i].Value) * t;
    }
}
