/*
 * Builds a box shape from a centre and full size under the object's scale, while CurrentKey
 * captures those same inputs so that a change in them can be noticed.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Kurovane.Platform;

/// <summary>A box collider: <see cref="Center"/> and full <see cref="Size"/> in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Center;
    public Vector3 Size = Vector3.One;

    internal override ShapeKey CurrentKey() => new(Center, Size, Transform.LossyScale, 0, null);

    internal override RigidBodyShape? BuildShape(Vector3 scale, out Vector3 center, out Quaternion rotation)
    {
        center = Center * scale;
        rotation = Quaternion.Identity;
        // A negative size or scale still gives a box: size 1 at scale -2 becomes 2; only a zero
        // side gives no shape.
        var size = PhysicsMath.Abs(Size * scale);
        if (size.X <= 0f || size.Y <= 0f || size.Z <= 0f) return null;
        return new BoxShape(size.X, size.Y, size.Z);
    }
}
