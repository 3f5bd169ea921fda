using Jitter2.Collision.Shapes;

namespace Kurovane.Platform;

/// <summary>An upright capsule at its body's origin.</summary>
internal sealed class ColliderCapsuleShape(Collider owner, float radius, float length) : CapsuleShape(radius, length), IColliderShape
{
    public Collider Owner { get; } = owner;
}
