using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Kurovane.Platform;

/// <summary>A Jitter shape that knows its collider.</summary>
internal interface IColliderShape
{
    Collider Owner { get; }
}

/// <summary>A collider's shape placed off its body's origin or turned (several colliders on one body, sideways capsules, hulls).</summary>
internal sealed class ColliderShape(Collider owner, RigidBodyShape inner, JVector translation, JMatrix basis)
    : TransformedShape(inner, translation, basis), IColliderShape
{
    public Collider Owner { get; } = owner;
}

/// <summary>A box at its body's origin; rays and overlaps against it take the exact box tests.</summary>
internal sealed class ColliderBoxShape(Collider owner, JVector size) : BoxShape(size), IColliderShape
{
    public Collider Owner { get; } = owner;
    public JVector HalfSize { get; } = size * 0.5f;
}

/// <summary>A sphere at its body's origin.</summary>
internal sealed class ColliderSphereShape(Collider owner, float radius) : SphereShape(radius), IColliderShape
{
    public Collider Owner { get; } = owner;
}

/// <summary>An upright capsule at its body's origin.</summary>
internal sealed class ColliderCapsuleShape(Collider owner, float radius, float length) : CapsuleShape(radius, length), IColliderShape
{
    public Collider Owner { get; } = owner;
}
