using System.Numerics;

namespace Kurovane.Platform;

/// <summary>A solid contact between two colliders, as reported to collision callbacks. The same instance is refreshed on
/// every physics step of one contact, so keep the values, not the object.</summary>
public sealed partial class Collision
{
    /// <summary>The other collider of the contact.</summary>
    public Collider Collider { get; internal set; } = null!;

    /// <summary>The other collider's object.</summary>
    public SceneObject GameObject => Collider.GameObject;

    /// <summary>The other collider's transform.</summary>
    public Transform Transform => Collider.Transform;

    /// <summary>The other collider's body, or null for a static one.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>A contact point in world space.</summary>
    public Vector3 Point { get; internal set; }

    /// <summary>The contact normal in world space, pointing from the other collider towards this one.</summary>
    public Vector3 Normal { get; internal set; }

    /// <summary>Velocity of this body relative to the other at the last step.</summary>
    public Vector3 RelativeVelocity { get; internal set; }
}
