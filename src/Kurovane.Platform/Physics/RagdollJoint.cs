using System.Numerics;
using Jitter2.Dynamics.Constraints;

namespace Kurovane.Platform;

/// <summary>
/// A ball joint holding this object's <see cref="Rigidbody"/> to <see cref="ConnectedBody"/> at this object's origin, with a cone
/// limit on swinging away from <see cref="Axis"/> and a limit on twisting about it. The joint is made at the first physics
/// step after both bodies are in the world, so the pose at that moment is its rest pose (a ragdoll posed on death keeps that pose).
/// </summary>
public sealed class RagdollJoint : Component
{
    /// <summary>The body this one hangs from (the parent bone's).</summary>
    public Rigidbody? ConnectedBody;

    /// <summary>The limb's direction in this object's local space (towards the next bone).</summary>
    public Vector3 Axis = Vector3.UnitY;

    /// <summary>Largest swing away from the rest direction, in degrees.</summary>
    public float SwingLimit = 45f;

    /// <summary>Largest twist about the limb either way, in degrees.</summary>
    public float TwistLimit = 20f;

    private BallSocket? _socket;
    private ConeLimit? _cone;
    private TwistAngle? _twist;
    private PhysicsWorld? _world;

    internal Rigidbody? Body { get; private set; }

    /// <summary>True once the joint exists in the physics world.</summary>
    public bool IsCreated => _socket != null;

    protected internal override void OnEnable()
    {
        _world = PhysicsWorld.Install(Engine);
        _world.Register(this);
    }

    protected internal override void OnDisable()
    {
        Release();
        _world?.Unregister(this);
        _world = null;
    }

    internal void EnsureCreated(PhysicsWorld world)
    {
        if (_socket != null) return;
        Body = GetComponent<Rigidbody>();
        var a = ConnectedBody?.Body;
        var b = Body?.Body;
        if (a == null || b == null || a == b) return;
        var anchor = Transform.Position.ToJ();
        var axis = Transform.TransformDirection(Axis.LengthSquared() > 1e-8f ? Vector3.Normalize(Axis) : Vector3.UnitY).ToJ();
        _socket = world.Jitter.CreateConstraint<BallSocket>(a, b);
        _socket.Initialize(anchor);
        _cone = world.Jitter.CreateConstraint<ConeLimit>(a, b);
        _cone.Initialize(axis, AngularLimit.FromDegree(0f, Math.Clamp(SwingLimit, 1f, 179f)));
        _twist = world.Jitter.CreateConstraint<TwistAngle>(a, b);
        float twist = Math.Clamp(TwistLimit, 0.5f, 179f);
        _twist.Initialize(axis, axis, AngularLimit.FromDegree(-twist, twist));
    }

    internal void Release()
    {
        if (_socket == null || _world == null) return;
        var jitter = _world.Jitter;
        if (_socket.IsValid) jitter.Remove(_socket);
        if (_cone is { IsValid: true }) jitter.Remove(_cone);
        if (_twist is { IsValid: true }) jitter.Remove(_twist);
        _socket = null;
        _cone = null;
        _twist = null;
    }
}
