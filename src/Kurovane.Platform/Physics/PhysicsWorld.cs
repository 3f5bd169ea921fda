using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Kurovane.Platform;

/// <summary>
/// The physics of one engine, on Jitter2: colliders, bodies, character controllers and joints, stepped once per fixed step
/// (single-threaded). Each step: bodies that follow transforms take their poses, the world steps, dynamic bodies write
/// their poses back, then trigger and collision callbacks run on every component of both objects of each pair
/// (enter, stay each step, exit). Also the ray, line, sphere cast and overlap queries, which allocate nothing.
/// </summary>
public sealed partial class PhysicsWorld : EngineSystem
{
    private readonly List<Collider> _colliders = new();
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<CharacterController> _controllers = new();
    private readonly List<RagdollJoint> _joints = new();
    private bool _bodyOrderDirty;
    private int _nextId;
    private float _lastStep = 0.02f;

    public PhysicsWorld()
    {
        Jitter = new World
        {
            Gravity = new JVector(0f, -9.81f, 0f),
            BroadPhaseFilter = new LayerFilter(this),
            NarrowPhaseFilter = new LayerFilter(this),
        };
        // Pairs of bodies that nothing moves but code (static or kinematic) are never kept in the broad phase: the
        // filter below would drop them on every step anyway, and a school's crowd touches walls, floors and desks.
        Jitter.DynamicTree.Filter = static (a, b) => World.DefaultDynamicTreeFilter(a, b) && EitherDynamic(a, b);
        _rayPre = RayPre;
        _rayPost = RayPost;
        _sweepPre = SweepPre;
        _sweepPost = SweepPost;
        _beginCollide = OnBeginCollide;
        _endCollide = OnEndCollide;
    }

    /// <summary>Adds the physics system to an engine once and returns it (the same one on later calls).</summary>
    public static PhysicsWorld Install(Engine engine) => engine.GetSystem<PhysicsWorld>() ?? engine.AddSystem(new PhysicsWorld());

    /// <summary>The Jitter2 world underneath, for joints and experiments the wrapper does not cover.</summary>
    public World Jitter { get; }

    /// <summary>Which layers collide.</summary>
    public PhysicsLayers Layers { get; } = new();

    /// <summary>Gravity acceleration, (0, -9.81, 0) by default.</summary>
    public Vector3 Gravity
    {
        get => Jitter.Gravity.ToV();
        set => Jitter.Gravity = value.ToJ();
    }

    /// <summary>Number of colliders in the world now.</summary>
    public int ColliderCount => _colliders.Count;

    /// <summary>Every collider in the world now, in the order they joined.</summary>
    public IReadOnlyList<Collider> Colliders => _colliders;

    /// <summary>Every character controller in the world now.</summary>
    public IReadOnlyList<CharacterController> Controllers => _controllers;

    // ---- registration ----

    internal void Register(Collider c)
    {
        if (c.World != null) return;
        c.World = this;
        c.Id = ++_nextId;
        c.Group = c.GetComponentInParent<Ragdoll>();
        _colliders.Add(c);
        File(c);
        if (c is CharacterController cc) _controllers.Add(cc);
        var rb = c.GetComponent<Rigidbody>();
        if (rb != null && rb.IsActiveAndEnabled)
        {
            Register(rb);
            Attach(c, rb);
        }
        else
        {
            MakeOwnBody(c);
        }
    }

    internal void Unregister(Collider c)
    {
        if (c.World != this) return;
        RaiseExitsOf(c);
        if (c.Attached != null) Detach(c, c.Attached);
        else RemoveOwnBody(c);
        _colliders.Remove(c);
        Unfile(c);
        if (c is CharacterController cc) _controllers.Remove(cc);
        c.World = null;
        c.Shape = null;
    }

    internal void Register(Rigidbody rb)
    {
        if (rb.World != null) return;
        rb.World = this;
        rb.Resting = false;
        var body = Jitter.CreateRigidBody();
        body.Tag = rb;
        body.BeginCollide += _beginCollide;
        body.EndCollide += _endCollide;
        rb.Body = body;
        rb.Applied = default;
        rb.Depth = DepthOf(rb.Transform);
        _bodies.Add(rb);
        _bodyOrderDirty = true;
        body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        var components = rb.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider c && c.World == this && c.Attached == null)
            {
                RemoveOwnBody(c);
                c.Attached = rb;
                rb.Colliders.Add(c);
            }
        }
        RebuildShapes(rb);
        PlaceBody(body, rb.Transform, rb.Offset);
        rb.ApplySettings();
        if (!rb.IsKinematic)
        {
            body.Velocity = rb.PresetVelocity.Linear.ToJ();
            body.AngularVelocity = rb.PresetVelocity.Angular.ToJ();
        }
        WriteBack(rb);
    }

    internal void Unregister(Rigidbody rb)
    {
        if (rb.World != this) return;
        for (int i = _joints.Count - 1; i >= 0; i--)
        {
            if (_joints[i].Body == rb || _joints[i].ConnectedBody == rb) _joints[i].Release();
        }
        var colliders = rb.Colliders.ToArray();
        RemoveContactsOf(rb.Body!);
        rb.Colliders.Clear();
        Jitter.Remove(rb.Body!);
        rb.Body = null;
        rb.World = null;
        _bodies.Remove(rb);
        foreach (var c in colliders)
        {
            c.Attached = null;
            c.Shape = null;
            if (c.IsActiveAndEnabled) MakeOwnBody(c);
        }
    }

    internal void Register(RagdollJoint joint)
    {
        if (!_joints.Contains(joint)) _joints.Add(joint);
    }

    internal void Unregister(RagdollJoint joint) => _joints.Remove(joint);

    private static int DepthOf(Transform t)
    {
        int d = 0;
        for (var p = t.Parent; p != null; p = p.Parent) d++;
        return d;
    }

    private void Attach(Collider c, Rigidbody rb)
    {
        c.Attached = rb;
        if (!rb.Colliders.Contains(c)) rb.Colliders.Add(c);
        RebuildShapes(rb);
    }

    private void Detach(Collider c, Rigidbody rb)
    {
        rb.Colliders.Remove(c);
        c.Attached = null;
        if (rb.Body != null) RebuildShapes(rb);
    }

    private void MakeOwnBody(Collider c)
    {
        c.IsMoving = c is CharacterController || HasMovingAncestor(c.Transform);
        var body = Jitter.CreateRigidBody();
        body.Tag = c;
        body.AffectedByGravity = false;
        c.OwnBody = body;
        c.BodyOffset = CenterOf(c);
        c.Shape = BuildColliderShape(c, c.BodyOffset);
        if (c.Shape != null) body.AddShape(c.Shape, MassInertiaUpdateMode.Preserve);
        body.MotionType = c.IsMoving ? MotionType.Kinematic : MotionType.Static;
        if (c.IsMoving)
        {
            body.BeginCollide += _beginCollide;
            body.EndCollide += _endCollide;
        }
        c.SyncedPosition = c.Transform.Position;
        c.SyncedRotation = c.Transform.Rotation;
        c.SyncedVersion = c.Transform.WorldVersion;
        PlaceBody(body, c.Transform, c.BodyOffset);
        RefreshProxies(body);
    }

    /// <summary>The collider's centre in its object's frame, scale included; bodies of their own sit there.</summary>
    private static Vector3 CenterOf(Collider c)
    {
        try
        {
            c.BuildShape(PhysicsMath.Abs(c.Transform.LossyScale), out var center, out _);
            return center;
        }
        catch (ArgumentException)
        {
            return Vector3.Zero;
        }
    }

    private void RemoveOwnBody(Collider c)
    {
        if (c.OwnBody == null) return;
        RemoveContactsOf(c.OwnBody);
        Jitter.Remove(c.OwnBody);
        c.OwnBody = null;
        c.Shape = null;
    }

    private static bool HasMovingAncestor(Transform t)
    {
        for (var p = t; p != null; p = p.Parent)
        {
            var components = p.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Rigidbody or CharacterController && components[i].IsActiveAndEnabled) return true;
            }
        }
        return false;
    }

    private RigidBodyShape? BuildColliderShape(Collider c, Vector3 offset)
    {
        c.BuiltKey = c.CurrentKey();
        var scale = PhysicsMath.Abs(c.Transform.LossyScale);
        RigidBodyShape? inner;
        Vector3 center;
        Quaternion rotation;
        try
        {
            inner = c.BuildShape(scale, out center, out rotation);
        }
        catch (ArgumentException ex)
        {
            Engine.Log.WarningOnce("Collider:" + c.GameObject.Path, $"The collider of {c.GameObject.Path} has an invalid shape: {ex.Message}");
            return null;
        }
        if (inner == null) return null;
        var translation = center - offset;
        if (translation.LengthSquared() < 1e-12f && rotation == Quaternion.Identity)
        {
            switch (inner)
            {
                case BoxShape box: return new ColliderBoxShape(c, box.Size);
                case SphereShape sphere: return new ColliderSphereShape(c, sphere.Radius);
                case CapsuleShape capsule: return new ColliderCapsuleShape(c, capsule.Radius, capsule.Length);
            }
        }
        var basis = JMatrix.CreateFromQuaternion(rotation.ToJ());
        return new ColliderShape(c, inner, translation.ToJ(), basis);
    }

    private void RebuildShapes(Rigidbody rb)
    {
        rb.Resting = false;
        var body = rb.Body!;
        if (body.Shapes.Count > 0) body.ClearShapes(MassInertiaUpdateMode.Preserve);
        var offset = Vector3.Zero;
        int n = 0;
        foreach (var c in rb.Colliders)
        {
            offset += CenterOf(c);
            n++;
        }
        var oldOffset = rb.Offset;
        rb.Offset = n > 0 ? offset / n : Vector3.Zero;
        foreach (var c in rb.Colliders)
        {
            c.IsMoving = true;
            c.Shape = BuildColliderShape(c, rb.Offset);
            if (c.Shape != null) body.AddShape(c.Shape, MassInertiaUpdateMode.Preserve);
        }
        if (oldOffset != rb.Offset) PlaceBody(body, rb.Transform, rb.Offset);
        rb.Applied = default;
        if (body.MotionType == MotionType.Dynamic && body.Shapes.Count > 0) body.SetMassInertia(MathF.Max(rb.Mass, 1e-4f));
        RefreshProxies(body);
    }

    private static void PlaceBody(RigidBody body, Transform t, Vector3 offset)
    {
        var rot = t.Rotation;
        body.Position = (t.Position + Vector3.Transform(offset, rot)).ToJ();
        body.Orientation = rot.ToJ();
    }

    internal void RefreshProxies(RigidBody body)
    {
        var shapes = body.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            shapes[i].UpdateWorldBoundingBox(0f);
            Jitter.DynamicTree.Update(shapes[i]);
        }
    }

    // ---- stepping ----

    public override void FixedStep(float fixedDeltaTime)
    {
        if (fixedDeltaTime <= 0f) return;
        _lastStep = fixedDeltaTime;
        SyncIn(fixedDeltaTime);
        // Bodies meeting or parting are events: what the physics engine makes for them inside its step (a pair's record,
        // an island split) is charged as the meeting or the parting is; a step in which nobody met or parted as the step.
        var probe = Engine.AllocationProbe;
        long met = _pairsBegun, parted = _pairsEnded;
        probe?.Begin();
        Jitter.Step(fixedDeltaTime, multiThread: false);
        probe?.Charge(_pairsBegun != met ? nameof(Component.OnCollisionEnter) : _pairsEnded != parted ? nameof(Component.OnCollisionExit) : "FixedStep", GetType());
        SyncOut();
        DetectTriggers();
        CollectStays();
        DispatchEvents();
    }

    private void SyncIn(float dt)
    {
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.OwnBody == null) continue;
            if (c.CurrentKey() != c.BuiltKey) RebuildOwnShape(c);
            var t = c.Transform;
            // A wall, a floor or a desk nobody moved since the last step: nothing to take over.
            if (!c.IsMoving && t.WorldVersion == c.SyncedVersion)
            {
                c.Stepped = true;
                continue;
            }
            var pos = t.Position;
            var rot = t.Rotation;
            var body = c.OwnBody;
            if (c.IsMoving)
            {
                var current = body.Position.ToV();
                var target = pos + Vector3.Transform(c.BodyOffset, rot);
                body.Velocity = ((target - current) / dt).ToJ();
                body.AngularVelocity = PhysicsMath.AngularVelocity(body.Orientation.ToQ(), rot, dt).ToJ();
                c.SyncedPosition = pos;
                c.SyncedRotation = rot;
            }
            else if (PhysicsMath.PoseDiffers(pos, rot, c.SyncedPosition, c.SyncedRotation))
            {
                // Placed by a scene as it loads is not moving: only a change after its first step counts.
                if (c.Stepped) c.MovedByCode = true;
                PlaceBody(body, t, c.BodyOffset);
                c.SyncedPosition = pos;
                c.SyncedRotation = rot;
                RefreshProxies(body);
                WakeNeighbours(body);
            }
            c.SyncedVersion = t.WorldVersion;
            c.Stepped = true;
        }

        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb.Body!;
            foreach (var c in rb.Colliders)
            {
                if (c.CurrentKey() != c.BuiltKey)
                {
                    RebuildShapes(rb);
                    break;
                }
            }
            rb.ApplySettings();
            var t = rb.Transform;
            bool pending = rb.PendingPosition != null || rb.PendingRotation != null;
            // At rest last step and its transform untouched since: nothing can have moved it, so nothing to do.
            if (rb.IsKinematic && rb.Resting && !pending && t.WorldVersion == rb.RestVersion) continue;
            rb.Resting = false;
            var rot = rb.PendingRotation ?? t.Rotation;
            var origin = rb.PendingPosition ?? t.Position;
            var pos = origin + Vector3.Transform(rb.Offset, rot);
            if (rb.IsKinematic)
            {
                var at = body.Position.ToV();
                if (!PhysicsMath.PoseDiffers(pos, rot, at, body.Orientation.ToQ()))
                {
                    // Standing where it stood (a seated character), give or take rounding: no motion to work out, and a
                    // resting body falls asleep. A slow creep still adds up against where the body is, and moves it.
                    if (body.Velocity != JVector.Zero) body.Velocity = JVector.Zero;
                    if (body.AngularVelocity != JVector.Zero) body.AngularVelocity = JVector.Zero;
                    rb.Resting = !pending;
                    rb.RestVersion = t.WorldVersion;
                }
                else
                {
                    body.Velocity = ((pos - at) / dt).ToJ();
                    body.AngularVelocity = PhysicsMath.AngularVelocity(body.Orientation.ToQ(), rot, dt).ToJ();
                }
            }
            else if (rb.PendingPosition != null || rb.PendingRotation != null ||
                     PhysicsMath.PoseDiffers(t.Position, t.Rotation, rb.WrittenPosition, rb.WrittenRotation))
            {
                body.Position = pos.ToJ();
                body.Orientation = rot.ToJ();
                body.SetActivationState(true);
                RefreshProxies(body);
            }
        }

        for (int i = _joints.Count - 1; i >= 0; i--) _joints[i].EnsureCreated(this);
    }

    private void RebuildOwnShape(Collider c)
    {
        var body = c.OwnBody!;
        if (body.Shapes.Count > 0) body.ClearShapes(MassInertiaUpdateMode.Preserve);
        c.BodyOffset = CenterOf(c);
        c.Shape = BuildColliderShape(c, c.BodyOffset);
        if (c.Shape != null) body.AddShape(c.Shape, MassInertiaUpdateMode.Preserve);
        PlaceBody(body, c.Transform, c.BodyOffset);
        RefreshProxies(body);
    }

    private static void WakeNeighbours(RigidBody body)
    {
        foreach (var other in body.Connections) other.SetActivationState(true);
    }

    private void SyncOut()
    {
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.OwnBody == null || !c.IsMoving) continue;
            SettleKinematic(c.OwnBody, c.SyncedPosition + Vector3.Transform(c.BodyOffset, c.SyncedRotation), c.SyncedRotation);
        }

        if (_bodyOrderDirty)
        {
            foreach (var rb in _bodies) rb.Depth = DepthOf(rb.Transform);
            _bodies.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
            _bodyOrderDirty = false;
        }
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb.Body!;
            // Resting, it was left where it stands and its transform was not touched: nothing to settle or write back.
            if (rb.IsKinematic && rb.Resting && rb.PendingPosition == null && rb.PendingRotation == null && rb.Transform.WorldVersion == rb.RestVersion) continue;
            if (rb.IsKinematic)
            {
                var rot = rb.PendingRotation ?? rb.Transform.Rotation;
                var origin = rb.PendingPosition ?? rb.Transform.Position;
                if (rb.PendingPosition != null || rb.PendingRotation != null) rb.Transform.SetPositionAndRotation(origin, rot);
                SettleKinematic(body, origin + Vector3.Transform(rb.Offset, rot), rot);
            }
            else
            {
                var rot = Quaternion.Normalize(body.Orientation.ToQ());
                var origin = body.Position.ToV() - Vector3.Transform(rb.Offset, rot);
                rb.Transform.SetPositionAndRotation(origin, rot);
            }
            rb.PendingPosition = null;
            rb.PendingRotation = null;
            WriteBack(rb);
        }
    }

    /// <summary>
    /// A body driven towards its transform by velocity ends the step where it was sent, give or take rounding; only one
    /// that missed by more than a hair (woken late, held by a joint, teleported) is put there. Setting a pose forces the
    /// broad phase to re-file the body and its pairs at once, which the tree otherwise does only when a body leaves its
    /// enlarged box: a crowd walking through the school would pay for that on every step. The next step's velocity
    /// takes up the rounding left behind, so it never adds up.
    /// </summary>
    private static void SettleKinematic(RigidBody body, Vector3 position, Quaternion rotation)
    {
        var at = body.Position.ToV();
        var turned = body.Orientation.ToQ();
        if (!PhysicsMath.PoseDiffers(at, turned, position, rotation)) return;
        if (at != position) body.Position = position.ToJ();
        if (turned != rotation) body.Orientation = rotation.ToJ();
    }

    private static void WriteBack(Rigidbody rb)
    {
        rb.WrittenPosition = rb.Transform.Position;
        rb.WrittenRotation = rb.Transform.Rotation;
    }

    /// <summary>Takes the poses of the transforms into the physics world now, outside a step (queries after teleports).</summary>
    public void SyncTransforms()
    {
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.OwnBody == null) continue;
            c.SyncedPosition = c.Transform.Position;
            c.SyncedRotation = c.Transform.Rotation;
            c.SyncedVersion = c.Transform.WorldVersion;
            PlaceBody(c.OwnBody, c.Transform, c.BodyOffset);
            RefreshProxies(c.OwnBody);
        }
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            PlaceBody(rb.Body!, rb.Transform, rb.Offset);
            WriteBack(rb);
            RefreshProxies(rb.Body!);
        }
    }

    // ---- filters ----

    internal bool ShouldCollide(Collider a, Collider b)
    {
        if (a.IsTrigger || b.IsTrigger) return false;
        if (a.Group != null && a.Group == b.Group) return false;
        if (a is CharacterController && b.Attached == null && b.OwnBody != null) return false;
        if (b is CharacterController && a.Attached == null && a.OwnBody != null) return false;
        // Two bodies that nothing moves but code (static or kinematic) need no contacts: nothing would answer them,
        // and a school full of walking characters would otherwise keep a contact with the floor each.
        if (!IsDynamic(a) && !IsDynamic(b)) return false;
        return Layers.Collides(a.GameObject.Layer, b.GameObject.Layer);
    }

    private static bool IsDynamic(Collider c) => c.AttachedRigidbody is { IsKinematic: false };

    private static bool EitherDynamic(IDynamicTreeProxy a, IDynamicTreeProxy b) =>
        a is not RigidBodyShape { RigidBody: { } ba } || b is not RigidBodyShape { RigidBody: { } bb }
        || ba.MotionType == MotionType.Dynamic || bb.MotionType == MotionType.Dynamic;

    private sealed class LayerFilter(PhysicsWorld world) : IBroadPhaseFilter, INarrowPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
            proxyA is not IColliderShape a || proxyB is not IColliderShape b || world.ShouldCollide(a.Owner, b.Owner);

        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration) =>
            shapeA is not IColliderShape a || shapeB is not IColliderShape b || world.ShouldCollide(a.Owner, b.Owner);
    }
}
