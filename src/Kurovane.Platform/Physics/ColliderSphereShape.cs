using Jitter2.Collision.Shapes;

namespace Kurovane.Platform;

/// <summary>A sphere at its body's origin.</summary>
internal sealed class ColliderSphereShape(Collider owner, float radius) : SphereShape(radius), IColliderShape
{
    public Collider Owner { get; } = owner;
}
