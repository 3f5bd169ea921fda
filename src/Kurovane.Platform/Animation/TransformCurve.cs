using System.Numerics;

namespace Kurovane.Platform;

/// <summary>
/// Rotation and position keys of one target of a clip: a bone name for an <see cref="Animator"/>,
/// or a path relative to the playing object for a <see cref="ClipPlayer"/> ("" is the object itself).
/// Keys are kept sorted by time; between keys rotations are spherically and positions linearly interpolated.
/// </summary>
public sealed class TransformCurve
{
    private readonly List<RotationKey> _rotations = new();
    private readonly List<PositionKey> _positions = new();

    public TransformCurve(string target)
    {
        Target = target;
    }

    /// <summary>The bone name or relative path this curve moves.</summary>
    public string Target { get; }

    public IReadOnlyList<RotationKey> Rotations => _rotations;
    public IReadOnlyList<PositionKey> Positions => _positions;

    public bool HasRotation => _rotations.Count > 0;
    public bool HasPosition => _positions.Count > 0;

    /// <summary>Adds (or replaces, at the same time) a rotation key.</summary>
    public TransformCurve AddRotation(float time, Quaternion value)
    {
        Insert(_rotations, new RotationKey(time, Quaternion.Normalize(value)), k => k.Time);
        return this;
    }

    /// <summary>Adds (or replaces, at the same time) a position key.</summary>
    public TransformCurve AddPosition(float time, Vector3 value)
    {
        Insert(_positions, new PositionKey(time, value), k => k.Time);
        return this;
    }

    /// <summary>The rotation at a time; identity without keys, the end keys outside their range.</summary>
    public Quaternion SampleRotation(float time)
    {
        if (_rotations.Count == 0) return Quaternion.Identity;
        int i = FindSegment(_rotations, time, k => k.Time, out float t);
        if (i < 0) return _rotations[0].Value;
        if (i >= _rotations.Count - 1) return _rotations[^1].Value;
        return Quaternion.Slerp(_rotations[i].Value, _rotations[i + 1].Value, t);
    }

    /// <summary>The position at a time; zero without keys, the end keys outside their range.</summary>
    public Vector3 SamplePosition(float time)
    {
        if (_positions.Count == 0) return Vector3.Zero;
        int i = FindSegment(_positions, time, k => k.Time, out float t);
        if (i < 0) return _positions[0].Value;
        if (i >= _positions.Count - 1) return _positions[^1].Value;
        return Vector3.Lerp(_positions[i].Value, _positions[i + 1].Value, t);
    }

    internal static void Insert<T>(List<T> keys, T key, Func<T, float> timeOf)
    {
        float time = timeOf(key);
        int i = keys.Count;
        while (i > 0 && timeOf(keys[i - 1]) > time) i--;
        if (i > 0 && MathF.Abs(timeOf(keys[i - 1]) - time) < 1e-6f) keys[i - 1] = key;
        else keys.Insert(i, key);
    }

    /// <summary>Index of the key at or before the time (-1 before the first) and the fraction towards the next key.</summary>
    internal static int FindSegment<T>(List<T> keys, float time, Func<T, float> timeOf, out float fraction)
    {
        fraction = 0f;
        if (time <= timeOf(keys[0])) return -1;
        int lo = 0, hi = keys.Count - 1;
        if (time >= timeOf(keys[hi])) return hi;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (timeOf(keys[mid]) <= time) lo = mid;
            else hi = mid;
        }
        float t0 = timeOf(keys[lo]), t1 = timeOf(keys[hi]);
        fraction = t1 > t0 ? (time - t0) / (t1 - t0) : 0f;
        return lo;
    }
}
