using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Kurovane.Platform;

/// <summary>
/// A convex collider: the convex hull of a <see cref="Mesh"/>'s vertices or of given <see cref="Points"/> (points win when set).
/// Concave meshes are wrapped in their hull; build level geometry from boxes instead.
/// </summary>
public sealed class MeshCollider : Collider
{
    public Mesh? Mesh;
    public List<Vector3>? Points;

    internal override ShapeKey CurrentKey() =>
        new(Vector3.Zero, Vector3.Zero, Transform.LossyScale, Points?.Count ?? Mesh?.Version ?? 0, (object?)Points ?? Mesh);

    internal override RigidBodyShape? BuildShape(Vector3 scale, out Vector3 center, out Quaternion rotation)
    {
        center = Vector3.Zero;
        rotation = Quaternion.Identity;
        IReadOnlyList<Vector3>? source = Points is { Count: > 0 } ? Points : Mesh?.Vertices;
        if (source == null || source.Count < 4)
        {
            Engine.Log.WarningOnce("MeshCollider:" + GameObject.Path, $"The mesh collider of {GameObject.Path} has no mesh or fewer than four points; it collides with nothing.");
            return null;
        }
        var points = new JVector[source.Count];
        for (int i = 0; i < points.Length; i++) points[i] = (source[i] * scale).ToJ();
        try
        {
            return new PointCloudShape(points);
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException)
        {
            Engine.Log.WarningOnce("MeshCollider:" + GameObject.Path, $"The mesh collider of {GameObject.Path} is flat or degenerate ({ex.Message}); it collides with nothing.");
            return null;
        }
    }
}
