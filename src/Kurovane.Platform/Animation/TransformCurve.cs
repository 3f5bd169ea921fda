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

    // Per rotation segment (key i to i + 1), made when keys change: the angle, 1 / its sine (0 where the keys are so
    // close that a plain blend is used) and the sign that takes the shorter way. Sampling then needs two sines.
    private float[] _rotationTimes = Array.Empty<float>();
    private float[] _positionTimes = Array.Empty<float>();
    private (float Angle, float InverseSine, float Sign)[] _segments = Array.Empty<(float, float, float)>();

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
        _rotationTimes = new float[_rotations.Count];
        _segments = new (float, float, float)[_rotations.Count];
        for (int i = 0; i < _rotations.Count; i++)
        {
            _rotationTimes[i] = _rotations[i].Time;
            if (i + 1 < _rotations.Count) _segments[i] = Segment(_rotations[i].Value, _rotations[i + 1].Value);
        }
        return this;
    }

    /// <summary>Adds (or replaces, at the same time) a position key.</summary>
    public TransformCurve AddPosition(float time, Vector3 value)
    {
        Insert(_positions, new PositionKey(time, value), k => k.Time);
        _positionTimes = new float[_positions.Count];
        for (int i = 0; i < _positions.Count; i++) _positionTimes[i] = _positions[i].Time;
        return this;
    }

    /// <summary>The rotation at a time; identity without keys, the end keys outside their range.</summary>
    public Quaternion SampleRotation(float time)
    {
        if (_rotations.Count == 0) return Quaternion.Identity;
        int i = FindSegment(_rotationTimes, time, out float t);
        if (i < 0) return _rotations[0].Value;
        if (i >= _rotations.Count - 1) return _rotations[^1].Value;
        var a = _rotations[i].Value;
        var b = _rotations[i + 1].Value;
        var (angle, inverseSine, sign) = _segments[i];
        float wa, wb;
        if (inverseSine == 0f)
        {
            wa = 1f - t;
            wb = sign * t;
        }
        else
        {
            wa = MathF.Sin((1f - t) * angle) * inverseSine;
            wb = sign * MathF.Sin(t * angle) * inverseSine;
        }
        return new Quaternion(wa * a.X + wb * b.X, wa * a.Y + wb * b.Y, wa * a.Z + wb * b.Z, wa * a.W + wb * b.W);
    }

    /// <summary>The position at a time; zero without keys, the end keys outside their range.</summary>
    public Vector3 SamplePosition(float time)
    {
        if (_positions.Count == 0) return Vector3.Zero;
        int i = FindSegment(_positionTimes, time, out float t);
        if (i < 0) return _positions[0].Value;
        if (i >= _positions.Count - 1) return _positions[^1].Value;
        return Vector3.Lerp(_positions[i].Value, _positions[i + 1].Value, t);
    }

    // The same blend as Quaternion.Slerp, with what depends only on the two keys worked out once.
    private static (float Angle, float InverseSine, float Sign) Segment(Quaternion a, Quaternion b)
    {
        float cos = a.X * b.X + a.Y * b.Y + a.Z * b.Z + a.W * b.W;
        float sign = 1f;
        if (cos < 0f)
        {
            cos = -cos;
            sign = -1f;
        }
        if (cos > 1f - 1e-6f) return (0f, 0f, sign);
        float angle = MathF.Acos(cos);
        return (angle, 1f / MathF.Sin(angle), sign);
    }

    private static int FindSegment(float[] times, float time, out float fraction)
    {
        fraction = 0f;
        if (time <= times[0]) return -1;
        int lo = 0, hi = times.Length - 1;
        if (time >= times[hi]) return hi;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (times[mid] <= time) lo = mid;
            else hi = mid;
        }
        float t0 = times[lo], t1 = times[hi];
        fraction = t1 > t0 ? (time - t0) / (t1 - t0) : 0f;
        return lo;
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
