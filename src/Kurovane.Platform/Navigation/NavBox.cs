using System.Numerics;

namespace Kurovane.Platform;

/// <summary>A box seen from above for the build: an oriented rectangle in the ground plane and a height range.</summary>
internal readonly struct NavBox
{
    public readonly Vector2 Center, AxisU, AxisV;
    public readonly float HalfU, HalfV, MinY, MaxY;

    public NavBox(Vector2 center, Vector2 axisU, float halfU, float halfV, float minY, float maxY)
    {
        Center = center;
        AxisU = axisU;
        AxisV = new Vector2(-axisU.Y, axisU.X);
        HalfU = halfU;
        HalfV = halfV;
        MinY = minY;
        MaxY = maxY;
    }

    /// <summary>The box of a local-space box under a transform: exact for turns about the vertical, a bound otherwise.</summary>
    public static NavBox FromTransformed(Matrix4x4 localToWorld, Vector3 center, Vector3 size)
    {
        var c = Vector3.Transform(center, localToWorld);
        var ax = Vector3.TransformNormal(new Vector3(size.X * 0.5f, 0f, 0f), localToWorld);
        var ay = Vector3.TransformNormal(new Vector3(0f, size.Y * 0.5f, 0f), localToWorld);
        var az = Vector3.TransformNormal(new Vector3(0f, 0f, size.Z * 0.5f), localToWorld);
        float halfY = MathF.Abs(ax.Y) + MathF.Abs(ay.Y) + MathF.Abs(az.Y);
        // The frame follows the box's turn about the vertical, whichever local axis lies flattest.
        var fx = new Vector2(ax.X, ax.Z);
        var fz = new Vector2(az.X, az.Z);
        var ux = Vector3.TransformNormal(Vector3.UnitX, localToWorld);
        var uz = Vector3.TransformNormal(Vector3.UnitZ, localToWorld);
        var dir = new Vector2(ux.X, ux.Z).LengthSquared() >= new Vector2(uz.X, uz.Z).LengthSquared()
            ? new Vector2(ux.X, ux.Z)
            : new Vector2(uz.Z, -uz.X);
        if (dir.LengthSquared() < 1e-12f) dir = Vector2.UnitX;
        var u = Vector2.Normalize(dir);
        var v = new Vector2(-u.Y, u.X);
        var fy = new Vector2(ay.X, ay.Z);
        float halfU = MathF.Abs(Vector2.Dot(fx, u)) + MathF.Abs(Vector2.Dot(fy, u)) + MathF.Abs(Vector2.Dot(fz, u));
        float halfV = MathF.Abs(Vector2.Dot(fx, v)) + MathF.Abs(Vector2.Dot(fy, v)) + MathF.Abs(Vector2.Dot(fz, v));
        return new NavBox(new Vector2(c.X, c.Z), u, halfU, halfV, c.Y - halfY, c.Y + halfY);
    }

    /// <summary>Distance in the ground plane from a point to the rectangle (0 inside).</summary>
    public float DistanceTo(Vector2 p)
    {
        var d = p - Center;
        float du = MathF.Max(MathF.Abs(Vector2.Dot(d, AxisU)) - HalfU, 0f);
        float dv = MathF.Max(MathF.Abs(Vector2.Dot(d, AxisV)) - HalfV, 0f);
        return MathF.Sqrt(du * du + dv * dv);
    }

    /// <summary>Half extents of the rectangle's axis-aligned bound.</summary>
    public Vector2 BoundHalfExtents =>
        new(MathF.Abs(AxisU.X) * HalfU + MathF.Abs(AxisV.X) * HalfV, MathF.Abs(AxisU.Y) * HalfU + MathF.Abs(AxisV.Y) * HalfV);
}
