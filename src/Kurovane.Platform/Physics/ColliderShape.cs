using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Kurovane.Platform;

/// <summary>The Jitter shape of one collider: the collider's own shape placed in its body's frame, with a way back to the collider.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider owner, RigidBodyShape inner, JVector translation, JMatrix basis)
        : base(inner, translation, basis)
    {
        Owner = owner;
    }

    public Collider Owner { get; }
}
