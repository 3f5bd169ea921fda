using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Kurovane.Platform;

/// <summary>A box at its body's origin; rays and overlaps against it take the exact box tests.</summary>
internal sealed class ColliderBoxShape(Collider owner, JVector size) : BoxShape(size), IColliderShape
{
    public Collider Owner { get; } = owner;
    public JVector HalfSize { get; } = size * 0.5f;
}
