using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Kurovane.Platform;

/// <summary>
/// A physics body for the colliders on the same object. A dynamic body falls and is pushed, and writes its pose to the
/// transform after each physics step; setting the transform (or <see cref="MovePosition"/>) teleports it. A kinematic
/// body follows its transform (or <see cref="MovePosition"/>) and pushes dynamic bodies out of its way.
/// The public fields are its settings and may be changed at any time; they apply at the next physics step.
/// </summary>
public sealed class Rigidbody : Component
{
    /// <summary>Mass in kilograms (dynamic bodies).</summary>
    public float Mass = 1f;

    /// <summary>Moved by code rather than by forces.</summary>
    public bool IsKinematic;

    /// <summary>Falls under the world's gravity.</summary>
    public bool UseGravity = true;

    /// <summary>Linear damping per second (0 is none).</summary>
    public float Drag;

    /// <summary>Angular damping per second.</summary>
    public float AngularDrag = 0.05f;

    /// <summary>Axes the body may not move or turn along.</summary>
    public RigidbodyConstraints Constraints;

    internal PhysicsWorld? World;
    // A kinematic body standing where its transform puts it, and the transform's pose count when it was seen so.
    internal bool Resting;
    internal int RestVersion;
    internal RigidBody? Body;
    internal readonly List<Collider> Colliders = new();
    internal Vector3 Offset;
    internal int Depth;
    internal Vector3 WrittenPosition;
    internal Quaternion WrittenRotation = Quaternion.Identity;
    internal Vector3? PendingPosition;
    internal Quaternion? PendingRotation;
    internal (bool Kinematic, bool Gravity, float Mass, float Drag, float AngularDrag, RigidbodyConstraints Constraints) Applied;

    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    /// <summary>Velocities set before the body joined the world (a ragdoll posed while inactive), taken at joining.</summary>
    internal (Vector3 Linear, Vector3 Angular) PresetVelocity => (_velocity, _angularVelocity);

    /// <summary>Turns rotation off (or on) on every axis.</summary>
    public bool FreezeRotation
    {
        get => (Constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => Constraints = value ? Constraints | RigidbodyConstraints.FreezeRotation : Constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    /// <summary>Linear velocity in metres per second; setting it wakes the body.</summary>
    public Vector3 Velocity
    {
        get => Body != null ? Body.Velocity.ToV() : _velocity;
        set
        {
            _velocity = value;
            Resting = false;
            if (Body == null || Body.MotionType == MotionType.Static) return;
            Body.SetActivationState(true);
            Body.Velocity = value.ToJ();
        }
    }

    /// <summary>Angular velocity in radians per second; setting it wakes the body.</summary>
    public Vector3 AngularVelocity
    {
        get => Body != null ? Body.AngularVelocity.ToV() : _angularVelocity;
        set
        {
            _angularVelocity = value;
            Resting = false;
            if (Body == null || Body.MotionType == MotionType.Static) return;
            Body.SetActivationState(true);
            Body.AngularVelocity = value.ToJ();
        }
    }

    /// <summary>World position of the body (the object's origin).</summary>
    public Vector3 Position => Transform.Position;

    /// <summary>True while the physics world has put the body to sleep.</summary>
    public bool IsSleeping => Body != null && !Body.IsActive;

    /// <summary>Wakes a sleeping body.</summary>
    public void WakeUp()
    {
        Resting = false;
        Body?.SetActivationState(true);
    }

    /// <summary>Pushes the body; see <see cref="ForceMode"/>.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (Body == null || IsKinematic) return;
        var j = force.ToJ();
        switch (mode)
        {
            case ForceMode.Force:
                Body.AddForce(j);
                break;
            case ForceMode.Acceleration:
                j *= Body.Mass;
                Body.AddForce(j);
                break;
            case ForceMode.Impulse:
                Body.ApplyImpulse(j);
                break;
            case ForceMode.VelocityChange:
                Velocity += force;
                break;
        }
    }

    /// <summary>Moves the body to a world position at the next physics step (kinematic bodies sweep there and push what is in the way).</summary>
    public void MovePosition(Vector3 position) => PendingPosition = position;

    /// <summary>Turns the body to a world rotation at the next physics step.</summary>
    public void MoveRotation(Quaternion rotation) => PendingRotation = rotation;

    protected internal override void OnEnable() => PhysicsWorld.Install(Engine).Register(this);

    protected internal override void OnDisable() => World?.Unregister(this);

    internal void ApplySettings()
    {
        var body = Body!;
        var wanted = (IsKinematic, UseGravity, Mass, Drag, AngularDrag, Constraints);
        if (wanted == Applied) return;
        Applied = wanted;
        var motion = IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (body.MotionType != motion)
        {
            var v = body.Velocity;
            body.MotionType = motion;
            if (motion == MotionType.Kinematic) body.Velocity = JVector.Zero;
            else body.Velocity = v;
            body.SetActivationState(true);
            // The broad phase keeps pairs only where a dynamic body takes part: re-file the body under its new motion.
            World?.RefreshProxies(body);
        }
        body.AffectedByGravity = UseGravity && !IsKinematic;
        if (!IsKinematic) body.SetMassInertia(MathF.Max(Mass, 1e-4f));
        float step = Engine.Time.FixedDeltaTime;
        body.Damping = (Damping(MathF.Max(Drag, 0f), step, 0.002f), Damping(MathF.Max(AngularDrag, 0f), step, 0.005f));
        body.AllowedMotion = ToAxes(Constraints);
    }

    private static float Damping(float perSecond, float step, float floor) => Math.Clamp(perSecond * step / (1f + perSecond * step), floor, 1f);

    private static MotionAxes ToAxes(RigidbodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }
}
