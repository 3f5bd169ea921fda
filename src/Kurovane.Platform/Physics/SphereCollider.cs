/*
 * Supplies a sphere shape for physics and a key of its centre, radius and world scale, which
 * differs once any of them changes.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Kurovane.Platform;

/// <summary>A sphere collider; a non-uniform scale uses its largest axis.</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 Center;
    public float Radius = 0.5f;

    internal override ShapeKey CurrentKey() => new(Center, new Vector3(Radius, 0f, 0f), Transform.LossyScale, 0, null);

    internal override RigidBodyShape? BuildShape(Vector3 scale, out Vector3 center, out Quaternion rotation)
    {
        center = Center * scale;
        rotation = Quaternion.Identity;
        // Radius 0.5 at scale (1, 3, 2) gives 1.5; a result not above zero yields no shape.
        float r = Radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        return r > 0f ? new SphereShape(r) : null;
    }
}
