using System.Numerics;

namespace Kurovane.Platform;

/// <summary>
/// View and projection matrices as the renderer uses them (System.Numerics row-vector form, OpenGL clip depth -1..1).
/// The world reads like this on screen: a camera looking along its +Z sees its +X to the right and +Y up.
/// </summary>
public static class CameraMath
{
    /// <summary>World to view space: x right, y up, looking down -z.</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        var r = Vector3.Transform(Vector3.UnitX, rotation);
        var u = Vector3.Transform(Vector3.UnitY, rotation);
        var f = Vector3.Transform(Vector3.UnitZ, rotation);
        // Columns are the view axes; the third is -forward so the camera looks down -z like OpenGL expects.
        return new Matrix4x4(
            r.X, u.X, -f.X, 0,
            r.Y, u.Y, -f.Y, 0,
            r.Z, u.Z, -f.Z, 0,
            -Vector3.Dot(r, position), -Vector3.Dot(u, position), Vector3.Dot(f, position), 1);
    }

    /// <summary>Perspective projection with a vertical field of view in degrees.</summary>
    public static Matrix4x4 Perspective(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fieldOfViewDegrees * MathUtil.Deg2Rad * 0.5f);
        float range = near - far;
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / range, -1,
            0, 0, 2f * far * near / range, 0);
    }

    /// <summary>Six planes (a, b, c, d with a·x + b·y + c·z + d ≥ 0 inside) of a view-projection matrix.</summary>
    public static void FrustumPlanes(in Matrix4x4 viewProjection, Span<Vector4> planes)
    {
        var m = viewProjection;
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        planes[0] = c4 + c1;
        planes[1] = c4 - c1;
        planes[2] = c4 + c2;
        planes[3] = c4 - c2;
        planes[4] = c4 + c3;
        planes[5] = c4 - c3;
    }

    /// <summary>True when a world-space box is at least partly inside the frustum planes.</summary>
    public static bool BoxVisible(ReadOnlySpan<Vector4> planes, Vector3 min, Vector3 max)
    {
        foreach (var p in planes)
        {
            // The corner furthest along the plane normal decides.
            var far = new Vector3(p.X >= 0 ? max.X : min.X, p.Y >= 0 ? max.Y : min.Y, p.Z >= 0 ? max.Z : min.Z);
            if (p.X * far.X + p.Y * far.Y + p.Z * far.Z + p.W < 0) return false;
        }
        return true;
    }

    /// <summary>Squared distance from a point to the nearest point of a box (0 inside it).</summary>
    public static float DistanceSquaredToBox(Vector3 point, Vector3 min, Vector3 max) =>
        Vector3.DistanceSquared(point, Vector3.Clamp(point, min, max));

    /// <summary>World box of a local box under a matrix.</summary>
    public static (Vector3 Min, Vector3 Max) TransformBounds(Vector3 min, Vector3 max, in Matrix4x4 m)
    {
        var center = Vector3.Transform((min + max) * 0.5f, m);
        var e = (max - min) * 0.5f;
        var extent = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        return (center - extent, center + extent);
    }
}
