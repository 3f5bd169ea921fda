using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Kurovane.Platform;

/// <summary>
/// A kinematic upright capsule moved by <see cref="Move"/>: it slides along walls, climbs steps up to <see cref="StepOffset"/>,
/// walks slopes up to <see cref="SlopeLimit"/>, keeps to the ground when walking down slopes and small steps, and never passes
/// through solids however fast it moves. It is blocked by static and kinematic colliders, passes through triggers (which
/// notice it) and pushes dynamic bodies aside. The capsule stays upright whatever the object's rotation. Defaults suit a
/// person standing on the object's origin.
/// </summary>
public sealed class CharacterController : Collider
{
    /// <summary>Centre of the capsule, in the object's local space (not rotated with it).</summary>
    public Vector3 Center = new(0f, 0.9f, 0f);
    public float Radius = 0.3f;

    /// <summary>Full height including both caps.</summary>
    public float Height = 1.8f;

    /// <summary>Steepest walkable ground, in degrees.</summary>
    public float SlopeLimit = 45f;

    /// <summary>Tallest step climbed without jumping, in metres.</summary>
    public float StepOffset = 0.3f;

    /// <summary>Gap kept between the capsule and what it touches.</summary>
    public float SkinWidth = 0.02f;

    /// <summary>
    /// When false, kinematic bodies that walk into the capsule (other people) never push it aside: it moves only by its
    /// own <see cref="Move"/>, still stopping at them and at everything static, and only static solids push it out.
    /// </summary>
    public bool PushedByKinematic = true;

    private const int MaxSlides = 4;

    /// <summary>True when the last <see cref="Move"/> ended standing on something.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>The velocity of the last move (distance actually moved over the frame time).</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>Where the last move touched something.</summary>
    public CollisionFlags CollisionFlags { get; private set; }

    /// <summary>The ground's normal under the controller after the last move (up when in the air).</summary>
    public Vector3 GroundNormal { get; private set; } = Vector3.UnitY;

    internal override ShapeKey CurrentKey() => new(Center, new Vector3(Radius, Height, 0f), Transform.LossyScale, 0, null);

    internal override RigidBodyShape? BuildShape(Vector3 scale, out Vector3 center, out Quaternion rotation)
    {
        GetCapsule(scale, out float r, out float h);
        center = Center * scale;
        rotation = Quaternion.Identity;
        return CapsuleCollider.MakeCapsule(r, h);
    }

    private void GetCapsule(Vector3 scale, out float radius, out float height)
    {
        radius = MathF.Max(Radius * MathF.Max(scale.X, scale.Z), 0.01f);
        height = MathF.Max(Height * scale.Y, 2f * radius);
    }

    /// <summary>Moves by a world offset with collide-and-slide; returns where it touched something.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        var world = World;
        var t = Transform;
        var scale = PhysicsMath.Abs(t.LossyScale);
        var centerOffset = Center * scale;
        var start = t.Position + centerOffset;
        if (world == null || !IsActiveAndEnabled)
        {
            t.Position += motion;
            return CollisionFlags.None;
        }
        GetCapsule(scale, out float radius, out float height);
        float half = MathF.Max(height * 0.5f - radius, 0f);
        float skin = MathF.Max(SkinWidth, 1e-3f);
        float minWalkY = MathF.Cos(SlopeLimit * MathF.PI / 180f);
        var capsule = new Capsule(world, this, radius, half, skin, minWalkY);

        // Pushed out to the skin's distance, so that sweeps never start touching.
        var pos = world.Depenetrate(this, radius + skin, half, start, 4);
        var flags = CollisionFlags.None;
        var horizontal = new Vector3(motion.X, 0f, motion.Z);
        float up = MathF.Max(motion.Y, 0f);
        float down = MathF.Max(-motion.Y, 0f);
        bool wasGrounded = IsGrounded;
        bool tryStep = wasGrounded && StepOffset > 0f && horizontal.LengthSquared() > 1e-10f;
        float snap = wasGrounded && motion.Y <= 0f ? StepOffset : 0f;

        var result = Attempt(capsule, pos, horizontal, up, down, tryStep ? StepOffset : 0f, snap, ref flags, out bool grounded, out var groundNormal);
        if (tryStep && result.Rejected)
        {
            flags = CollisionFlags.None;
            result = Attempt(capsule, pos, horizontal, up, down, 0f, snap, ref flags, out grounded, out groundNormal);
        }

        IsGrounded = grounded;
        GroundNormal = groundNormal;
        CollisionFlags = flags;
        float dt = Time.DeltaTime;
        Velocity = dt > 0f ? (result.Position - start) / dt : Vector3.Zero;
        t.Position = result.Position - centerOffset;
        return flags;
    }

    private readonly record struct Capsule(PhysicsWorld World, CharacterController Self, float Radius, float Half, float Skin, float MinWalkY);

    private readonly record struct MoveResult(Vector3 Position, bool Rejected);

    private static MoveResult Attempt(in Capsule c, Vector3 pos, Vector3 horizontal, float up, float down, float stepUp, float snap,
        ref CollisionFlags flags, out bool grounded, out Vector3 groundNormal)
    {
        float startY = pos.Y;
        grounded = false;
        groundNormal = Vector3.UnitY;
        if (up + stepUp > 0f) pos = Slide(c, pos, new Vector3(0f, up + stepUp, 0f), false, ref flags);
        float raised = MathF.Max(0f, pos.Y - startY - up);
        pos = Slide(c, pos, horizontal, true, ref flags);

        float reach = down + raised + snap;
        if (reach <= 0f) return new MoveResult(pos, false);
        if (!c.World.SweepCapsule(c.Self, c.Radius, c.Half, pos, -Vector3.UnitY, reach + c.Skin, out float d, out var n, out var contact, out _))
        {
            pos.Y -= down + raised;
            return new MoveResult(pos, stepUp > 0f && raised > 0f && pos.Y - startY > 1e-3f);
        }
        float land = MathF.Max(d - c.Skin, 0f);
        bool walkable = n.Y >= c.MinWalkY;
        if (!walkable && horizontal.LengthSquared() > 1e-10f)
        {
            // Resting on an edge (a step's nose) reports a steep normal; the ground just past the edge tells the truth.
            var ahead = contact + Vector3.Normalize(horizontal) * 0.02f + Vector3.UnitY * 0.05f;
            if (c.World.ProbeGround(c.Self, ahead, 0.1f, out var groundN) && groundN.Y >= c.MinWalkY)
            {
                walkable = true;
                n = groundN;
            }
        }
        // Snapping (beyond the real downward motion) only holds the controller to walkable ground.
        if (land > down + raised && !walkable)
        {
            pos.Y -= down + raised;
            return new MoveResult(pos, false);
        }
        pos.Y -= land;
        flags |= CollisionFlags.Below;
        grounded = true;
        groundNormal = n;
        float gained = pos.Y - startY;
        bool rejected = stepUp > 0f && ((gained > stepUp + c.Skin) || (!walkable && gained > 1e-3f));
        return new MoveResult(pos, rejected);
    }

    private static Vector3 Slide(in Capsule c, Vector3 pos, Vector3 motion, bool sideways, ref CollisionFlags flags)
    {
        var remaining = motion;
        var firstNormal = Vector3.Zero;
        for (int i = 0; i < MaxSlides; i++)
        {
            float dist = remaining.Length();
            if (dist < 1e-6f) break;
            var dir = remaining / dist;
            if (!c.World.SweepCapsule(c.Self, c.Radius, c.Half, pos, dir, dist + c.Skin, out float d, out var n, out _, out _))
            {
                pos += remaining;
                break;
            }
            if (d <= 1e-6f && Vector3.Dot(dir, n) >= 0f)
            {
                // Touching at the start but moving away: nothing blocks.
                pos += remaining;
                break;
            }
            float move = MathF.Max(d - c.Skin, 0f);
            move = MathF.Min(move, dist);
            pos += dir * move;
            flags |= n.Y > 0.7f ? CollisionFlags.Below : n.Y < -0.7f ? CollisionFlags.Above : CollisionFlags.Sides;
            if (sideways && n.Y < c.MinWalkY)
            {
                // Too steep to walk: a wall, so sliding along it never lifts the controller.
                var flat = new Vector3(n.X, 0f, n.Z);
                if (flat.LengthSquared() > 1e-8f) n = Vector3.Normalize(flat);
            }
            var left = dir * (dist - move);
            remaining = left - n * Vector3.Dot(left, n);
            if (i > 0 && Vector3.Dot(remaining, firstNormal) < 0f)
            {
                // Wedged between two walls: go along their crease, or stop.
                var crease = Vector3.Cross(firstNormal, n);
                remaining = crease.LengthSquared() > 1e-8f ? Vector3.Normalize(crease) * Vector3.Dot(remaining, Vector3.Normalize(crease)) : Vector3.Zero;
                if (sideways) remaining.Y = 0f;
            }
            if (i == 0) firstNormal = n;
        }
        return pos;
    }
}
