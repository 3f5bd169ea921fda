using System.Numerics;
using Jitter2.LinearMath;

namespace Kurovane.Platform;

/// <summary>Conversions between the engine's System.Numerics types and Jitter's.</summary>
internal static class PhysicsMath
{
    public static JVector ToJ(this Vector3 v) => new(v.X, v.Y, v.Z);

    public static Vector3 ToV(this JVector v) => new(v.X, v.Y, v.Z);

    public static JQuaternion ToJ(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Quaternion ToQ(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>The angular velocity that turns <paramref name="from"/> into <paramref name="to"/> over <paramref name="dt"/> seconds.</summary>
    public static Vector3 AngularVelocity(Quaternion from, Quaternion to, float dt)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Inverse(from));
        if (delta.W < 0f) delta = new Quaternion(-delta.X, -delta.Y, -delta.Z, -delta.W);
        float sinHalf = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
        if (sinHalf < 1e-7f) return Vector3.Zero;
        float angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (angle / dt);
    }

    public static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));

    /// <summary>True when two poses differ by more than a hair (a tenth of a millimetre, or about 0.01 degree).</summary>
    public static bool PoseDiffers(Vector3 p1, Quaternion r1, Vector3 p2, Quaternion r2) =>
        Vector3.DistanceSquared(p1, p2) > 1e-8f || MathF.Abs(Quaternion.Dot(r1, r2)) < 0.99999999f;
}
