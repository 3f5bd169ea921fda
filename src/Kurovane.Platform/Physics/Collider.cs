using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Kurovane.Platform;

/// <summary>
/// A shape of an object that physics collides, overlaps and casts rays against. It joins the physics world when enabled
/// and leaves it when disabled or destroyed (a collider leaving a trigger volume that way still reports the exit).
/// Its layer is the layer of its object. On an object with a <see cref="Rigidbody"/> it moves with that body; otherwise it
/// follows its transform (a static collider moved by code, such as a swinging door, is moved in the physics world too).
/// </summary>
public abstract partial class Collider : Component
{
    /// <summary>True for a trigger volume: it reports enter, stay and exit and blocks nothing.</summary>
    public bool IsTrigger;

    internal PhysicsWorld? World;
    internal RigidBodyShape? Shape;
    internal Vector3 BodyOffset;
    internal RigidBody? OwnBody;
    internal Rigidbody? Attached;
    internal int Id;
    internal object? Group;
    internal bool IsMoving;
    // A static collider that code moved after it first took part in a step (a door's leaf): it swings into people
    // rather than standing where they walk, so, like a kinematic body, it never shoves a controller that is not pushed.
    internal bool MovedByCode;
    internal bool Stepped;
    internal ShapeKey BuiltKey;
    internal Vector3 SyncedPosition;
    internal Quaternion SyncedRotation = Quaternion.Identity;
    internal int SyncedVersion = -1;
    internal int FiledLayer = -1;
    internal int LayerSlot = -1;

    /// <summary>The layer of the collider's object.</summary>
    public int Layer => GameObject.Layer;

    /// <summary>The body this collider moves with, or null for a collider that follows its transform.</summary>
    public Rigidbody? AttachedRigidbody => Attached;

    /// <summary>True while the collider is part of the physics world (enabled on an active object).</summary>
    public bool IsRegistered => Shape != null;

    /// <summary>The world-space box around the collider (empty at the object's position while not registered).</summary>
    public (Vector3 Min, Vector3 Max) WorldBounds
    {
        get
        {
            if (Shape == null)
            {
                var p = Transform.Position;
                return (p, p);
            }
            var box = Shape.WorldBoundingBox;
            return (box.Min.ToV(), box.Max.ToV());
        }
    }

    /// <summary>The closest point of the collider's shape to a world point (the point itself when inside), or the object's position while not registered.</summary>
    public Vector3 ClosestPoint(Vector3 point) => World?.ClosestPoint(this, point) ?? Transform.Position;

    /// <summary>What the shape is built from now; a change rebuilds it at the next physics step.</summary>
    internal abstract ShapeKey CurrentKey();

    /// <summary>Builds the shape in the object's local frame with the given absolute scale; also gives the shape's local centre and rotation.</summary>
    internal abstract RigidBodyShape? BuildShape(Vector3 scale, out Vector3 center, out Quaternion rotation);

    protected internal override void OnEnable() => PhysicsWorld.Install(Engine).Register(this);

    protected internal override void OnDisable() => World?.Unregister(this);

    internal override void LayerChanged() => World?.Refile(this);
}
