using System.Numerics;

namespace Kurovane.Platform;

/// <summary>What a ray or sphere cast hit.</summary>
public struct RaycastHit
{
    /// <summary>The collider hit.</summary>
    public Collider Collider;

    /// <summary>The hit point in world space.</summary>
    public Vector3 Point;

    /// <summary>The surface normal at the hit point.</summary>
    public Vector3 Normal;

    /// <summary>Distance from the cast's origin along its direction.</summary>
    public float Distance;

    /// <summary>The object of the collider hit.</summary>
    public readonly SceneObject GameObject => Collider.GameObject;

    /// <summary>The transform of the collider hit.</summary>
    public readonly Transform Transform => Collider.Transform;

    /// <summary>The body of the collider hit, or null.</summary>
    public readonly Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
