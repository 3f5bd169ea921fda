using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Kurovane.Platform;

/// <summary>A collider's shape placed off its body's origin or turned (several colliders on one body, sideways capsules, hulls).</summary>
internal sealed class ColliderShape(Collider owner, RigidBodyShape inner, JVector translation, JMatrix basis)
    : TransformedShape(inner, translation, basis), IColliderShape
{
    public Collider Owner { get; } = owner;
}
