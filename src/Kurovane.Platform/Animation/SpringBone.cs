using System.Numerics;

namespace Kurovane.Platform;

/// <summary>
/// Swinging chains (hair, ribbons, skirt flaps) simulated with verlet integration. Each root bone starts a chain that
/// follows first children down to a leaf, whose position is the chain's tip. Every step, each joint's tail keeps part of
/// its last motion (1 − <see cref="drag"/>), is pulled back towards its rest direction (<see cref="stiffness"/>) and by
/// <see cref="gravity"/>, stays at its bone length and outside the colliders; the joint is then turned to point at it.
/// The rest pose is taken when the chain first runs; <see cref="Reset"/> returns to it. Disabling the component puts
/// the chain back at rest and stops the simulation.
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

    private sealed class Joint
    {
        public required Transform Bone;
        public required Transform Tail;
        public Quaternion RestLocal;
        public Vector3 Axis;
        public float Length;
        public Vector3 Current;
        public Vector3 Previous;
    }

    private readonly List<Joint> _joints = new();
    private readonly List<Transform> _builtFrom = new();
    private bool _built;

    /// <summary>Number of simulated joints (bones with a child).</summary>
    public int JointCount
    {
        get
        {
            Build();
            return _joints.Count;
        }
    }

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
        foreach (var j in _joints) j.Bone.LocalRotation = j.RestLocal;
        foreach (var j in _joints)
        {
            j.Current = j.Tail.Position;
            j.Previous = j.Current;
        }
    }

    /// <summary>Advances the simulation by a time step; the animation system calls this each frame.</summary>
    public void Step(float deltaTime)
    {
        Build();
        if (deltaTime <= 0f) return;
        float dt = MathF.Min(deltaTime, 1f / 20f);
        foreach (var j in _joints)
        {
            var parentRotation = j.Bone.Parent?.Rotation ?? Quaternion.Identity;
            var head = j.Bone.Position;
            var restRotation = parentRotation * j.RestLocal;
            var restDir = Vector3.Transform(j.Axis, restRotation);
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
            var from = restDir;
            var to = SafeNormalize(next - head, restDir);
            j.Bone.Rotation = Quaternion.Normalize(FromTo(from, to) * restRotation);
        }
    }

    private Vector3 Collide(Vector3 tail, Vector3 head, float length, Vector3 restDir)
    {
        foreach (var c in colliders)
        {
            if (c?.bone == null) continue;
            var centre = c.bone.TransformPoint(c.offset);
            float r = c.radius * MaxScale(c.bone) + hitRadius;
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
        _joints.Clear();
        foreach (var root in rootBones)
        {
            var bone = root;
            while (bone != null && bone.ChildCount > 0)
            {
                var tail = bone.GetChild(0);
                var local = tail.LocalPosition;
                float length = local.Length() * MaxScale(bone);
                if (length > 1e-5f)
                {
                    _joints.Add(new Joint
                    {
                        Bone = bone,
                        Tail = tail,
                        RestLocal = bone.LocalRotation,
                        Axis = Vector3.Normalize(local),
                        Length = length,
                        Current = tail.Position,
                        Previous = tail.Position,
                    });
                }
                bone = tail;
            }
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
