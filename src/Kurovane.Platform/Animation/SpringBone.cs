using System.Numerics;

namespace Kurovane.Platform;

/// <summary>
/// Swinging chains (hair, ribbons, skirt flaps) simulated with verlet integration. Each root bone starts a chain that
/// follows first children down to a leaf, whose position is the chain's tip. Every step, each joint's tail keeps part of
/// its last motion (1 − <see cref="drag"/>), is pulled back towards its rest direction (<see cref="stiffness"/>) and by
/// <see cref="gravity"/>, stays at its bone length and outside the colliders; the joint is then turned to point at it.
/// The rest pose is taken when the chain first runs; <see cref="Reset"/> returns to it. Disabling the component puts
/// the chain back at rest and stops the simulation. The <see cref="AnimationSystem"/> steps it at its fixed spring rate
/// (the pose holds in between) and not at all while the model is far from the camera or out of its view.
/// </summary>
public sealed class SpringBone : Component
{
    public List<Transform> rootBones = new();

    /// <summary>Pull back to the rest direction, per second.</summary>
    public float stiffness = 1f;

    /// <summary>Fraction of the motion lost each step (0 swings forever, 1 does not swing).</summary>
    public float drag = 0.4f;

    /// <summary>Acceleration on the tails in world space (metres per second per second of bone length).</summary>
    public Vector3 gravity = new(0f, -0.3f, 0f);

    /// <summary>Radius of the chain's joints against the colliders.</summary>
    public float hitRadius = 0.02f;

    public List<SpringBoneCollider> colliders = new();

    // One entry per bone of a chain, root first; chains follow each other. Bones without length are walked (their
    // pose carries on to the bones below) but not simulated.
    private struct Joint
    {
        public Transform Bone;
        public Transform Tail;
        public Quaternion RestLocal;
        public Vector3 Axis;
        public float Length;
        public Vector3 Current;
        public Vector3 Previous;
        public bool Simulated;
        public bool ChainStart;
    }

    private Joint[] _joints = Array.Empty<Joint>();
    private int _jointCount;
    private int _simulatedCount;
    private readonly List<Transform> _builtFrom = new();
    private bool _built;
    private bool _stale;
    private Vector3[] _colliderCentres = Array.Empty<Vector3>();
    private float[] _colliderRadii = Array.Empty<float>();
    private int _colliderCount;

    // Time not yet simulated when the animation system steps the springs at a fixed rate.
    internal float Accumulated;

    /// <summary>Number of simulated joints (bones with a child).</summary>
    public int JointCount
    {
        get
        {
            Build();
            return _simulatedCount;
        }
    }

    /// <summary>Number of simulation steps taken so far.</summary>
    public int StepCount { get; private set; }

    protected internal override void OnEnable()
    {
        AnimationSystem.Install(Engine).Register(this);
        Reset();
    }

    protected internal override void OnDisable()
    {
        Engine.GetSystem<AnimationSystem>()?.Unregister(this);
        Reset();
    }

    /// <summary>Puts every joint back at its rest rotation and forgets the motion.</summary>
    public void Reset()
    {
        Build();
        for (int i = 0; i < _jointCount; i++)
        {
            if (_joints[i].Simulated) _joints[i].Bone.LocalRotation = _joints[i].RestLocal;
        }
        for (int i = 0; i < _jointCount; i++)
        {
            ref var j = ref _joints[i];
            j.Current = j.Tail.Position;
            j.Previous = j.Current;
        }
        _stale = false;
    }

    /// <summary>
    /// Marks the motion as out of date (the chain was not stepped for a while, e.g. far from the camera): the next step
    /// starts from the pose the chain has then, at rest, instead of swinging from where the tails were left.
    /// </summary>
    public void Hold() => _stale = true;

    /// <summary>Advances the simulation by a time step; the animation system calls this at its spring rate.</summary>
    public void Step(float deltaTime)
    {
        Build();
        if (deltaTime <= 0f) return;
        float dt = MathF.Min(deltaTime, 1f / 20f);
        StepCount++;
        UpdateColliders();
        bool stale = _stale;
        _stale = false;
        // World poses are carried down each chain here instead of being read back from the transforms, which would
        // recompute every bone below a rotation just written.
        var parentWorld = Matrix4x4.Identity;
        var parentRotation = Quaternion.Identity;
        for (int i = 0; i < _jointCount; i++)
        {
            ref var j = ref _joints[i];
            var bone = j.Bone;
            if (j.ChainStart)
            {
                var parent = bone.Parent;
                parentWorld = parent?.LocalToWorld ?? Matrix4x4.Identity;
                parentRotation = parent?.Rotation ?? Quaternion.Identity;
            }
            var localPosition = bone.LocalPosition;
            var head = Vector3.Transform(localPosition, parentWorld);
            Quaternion local;
            if (j.Simulated)
            {
                var restRotation = parentRotation * j.RestLocal;
                var restDir = Vector3.Transform(j.Axis, restRotation);
                if (stale)
                {
                    // Back from a pause: start from the pose shown, without the motion it had before.
                    j.Current = head + Vector3.Transform(j.Axis, parentRotation * bone.LocalRotation) * j.Length;
                    j.Previous = j.Current;
                }
                if (Vector3.DistanceSquared(j.Current, head) > 16f * j.Length * j.Length + 1f)
                {
                    // A teleport (a warp, a respawn): do not let the hair whip across the room.
                    j.Current = head + restDir * j.Length;
                    j.Previous = j.Current;
                }
                var next = j.Current + (j.Current - j.Previous) * (1f - drag) + restDir * (stiffness * dt) + gravity * dt;
                next = head + SafeNormalize(next - head, restDir) * j.Length;
                next = Collide(next, head, j.Length, restDir);
                j.Previous = j.Current;
                j.Current = next;
                var to = SafeNormalize(next - head, restDir);
                var world = Quaternion.Normalize(FromTo(restDir, to) * restRotation);
                local = Quaternion.Normalize(Quaternion.Conjugate(parentRotation) * world);
                bone.LocalRotation = local;
            }
            else local = bone.LocalRotation;
            if (i + 1 < _jointCount && !_joints[i + 1].ChainStart)
            {
                parentWorld = LocalMatrix(bone.LocalScale, local, localPosition) * parentWorld;
                parentRotation = Quaternion.Normalize(parentRotation * local);
            }
        }
    }

    // Scale, then rotation, then translation, as the transform composes its local matrix.
    private static Matrix4x4 LocalMatrix(Vector3 scale, Quaternion rotation, Vector3 position)
    {
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        m.M11 *= scale.X; m.M12 *= scale.X; m.M13 *= scale.X;
        m.M21 *= scale.Y; m.M22 *= scale.Y; m.M23 *= scale.Y;
        m.M31 *= scale.Z; m.M32 *= scale.Z; m.M33 *= scale.Z;
        m.M41 = position.X; m.M42 = position.Y; m.M43 = position.Z;
        return m;
    }

    private void UpdateColliders()
    {
        // The colliders sit on bones outside the chains, so one look at them serves the whole step.
        SizeColliders();
        _colliderCount = 0;
        for (int k = 0; k < colliders.Count; k++)
        {
            var c = colliders[k];
            if (c?.bone == null) continue;
            _colliderCentres[_colliderCount] = c.bone.TransformPoint(c.offset);
            _colliderRadii[_colliderCount] = c.radius * MaxScale(c.bone) + hitRadius;
            _colliderCount++;
        }
    }

    private void SizeColliders()
    {
        if (_colliderCentres.Length >= colliders.Count) return;
        _colliderCentres = new Vector3[colliders.Count];
        _colliderRadii = new float[colliders.Count];
    }

    private Vector3 Collide(Vector3 tail, Vector3 head, float length, Vector3 restDir)
    {
        for (int k = 0; k < _colliderCount; k++)
        {
            var centre = _colliderCentres[k];
            float r = _colliderRadii[k];
            var d = tail - centre;
            if (d.LengthSquared() >= r * r) continue;
            tail = centre + SafeNormalize(d, restDir) * r;
            tail = head + SafeNormalize(tail - head, restDir) * length;
        }
        return tail;
    }

    private static float MaxScale(Transform t)
    {
        var s = t.LossyScale;
        return MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
    }

    private void Build()
    {
        // Roots set after the component was added (in code) rebuild the chains, taking the rest pose then.
        if (_built && SameRoots()) return;
        _built = true;
        _builtFrom.Clear();
        _builtFrom.AddRange(rootBones);
        var joints = new List<Joint>();
        foreach (var root in rootBones)
        {
            var bone = root;
            bool first = true;
            while (bone != null && bone.ChildCount > 0)
            {
                var tail = bone.GetChild(0);
                var local = tail.LocalPosition;
                float length = local.Length() * MaxScale(bone);
                bool simulated = length > 1e-5f;
                joints.Add(new Joint
                {
                    Bone = bone,
                    Tail = tail,
                    RestLocal = bone.LocalRotation,
                    Axis = simulated ? Vector3.Normalize(local) : Vector3.UnitY,
                    Length = length,
                    Current = tail.Position,
                    Previous = tail.Position,
                    Simulated = simulated,
                    ChainStart = first,
                });
                first = false;
                bone = tail;
            }
        }
        _joints = joints.ToArray();
        _jointCount = _joints.Length;
        // Sized with the chains: a model first stepped when it comes near the camera then allocates nothing.
        SizeColliders();
        _simulatedCount = 0;
        foreach (var j in _joints)
        {
            if (j.Simulated) _simulatedCount++;
        }
    }

    private bool SameRoots()
    {
        if (_builtFrom.Count != rootBones.Count) return false;
        for (int i = 0; i < rootBones.Count; i++)
        {
            if (!ReferenceEquals(_builtFrom[i], rootBones[i])) return false;
        }
        return true;
    }

    private static Vector3 SafeNormalize(Vector3 v, Vector3 fallback)
    {
        float len = v.Length();
        return len > 1e-6f ? v / len : fallback;
    }

    /// <summary>The shortest rotation that turns unit vector a onto unit vector b.</summary>
    internal static Quaternion FromTo(Vector3 a, Vector3 b)
    {
        float dot = Vector3.Dot(a, b);
        if (dot > 0.999999f) return Quaternion.Identity;
        if (dot < -0.999999f)
        {
            var axis = Vector3.Cross(Vector3.UnitX, a);
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(Vector3.UnitY, a);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var c = Vector3.Cross(a, b);
        return Quaternion.Normalize(new Quaternion(c.X, c.Y, c.Z, 1f + dot));
    }
}
