using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Kurovane.Platform;

public sealed partial class PhysicsWorld
{
    // Far below anything a scene holds: the stand-ins never meet a real body.
    private const float ReserveDepth = -10_000f;

    /// <summary>
    /// Sizes the physics world for a crowd before any scene fills it, so that a school's day does not grow it while it
    /// runs. The world's lists grow only when more bodies, islands or contacts exist at once than ever before: the
    /// first time a whole school falls asleep together, or the first bodies come to rest on a desk. Stand-ins for
    /// <paramref name="bodies"/> bodies and <paramref name="contacts"/> resting contacts are made, stepped until they
    /// touch and sleep, and removed, which leaves every list and pool that large and the contact code run once.
    /// Only an empty world can be sized (stepping it would move real bodies); false otherwise.
    /// </summary>
    public bool Reserve(int bodies, int contacts)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(bodies);
        ArgumentOutOfRangeException.ThrowIfNegative(contacts);
        if (_colliders.Count > 0 || _bodies.Count > 0) return false;

        var standIns = new List<RigidBody>(bodies + contacts + 1);
        var slab = Jitter.CreateRigidBody();
        int side = (int)MathF.Ceiling(MathF.Sqrt(Math.Max(1, contacts)));
        slab.AddShape(new BoxShape(side * 2f + 2f, 1f, side * 2f + 2f));
        slab.Position = new JVector(0f, ReserveDepth, 0f);
        slab.MotionType = MotionType.Static;
        standIns.Add(slab);

        // Things on the slab, into it, so each touches it on the first step; of each kind of shape the colliders make,
        // so that the contact code of each has run once and made what it keeps for later searches.
        for (int i = 0; i < contacts; i++)
        {
            var box = StandIn(standIns, ShapeKinds[i % ShapeKinds.Length]());
            // Every other one sunk halfway in, as a thing dropped into a desk is: deep overlaps take another search.
            float height = i % 2 == 0 ? 0.74f : 0.5f;
            box.Position = new JVector((i % side) * 2f - side, ReserveDepth + height, (i / side) * 2f - side);
        }

        // Bodies that nothing moves but code: apart, and never paired with anything.
        int rows = (int)MathF.Ceiling(MathF.Sqrt(Math.Max(1, bodies)));
        for (int i = 0; i < bodies; i++)
        {
            var body = StandIn(standIns, new BoxShape(0.5f));
            body.MotionType = MotionType.Kinematic;
            // Still from the start, so they all fall asleep in the first step, as a settled school does.
            body.DeactivationTime = TimeSpan.Zero;
            body.Position = new JVector((i % rows) * 2f - rows, ReserveDepth - 100f, (i / rows) * 2f - rows);
        }

        // The first step makes the contacts and puts the still bodies to sleep; the second solves the contacts again.
        Jitter.Step(_lastStep, multiThread: false);
        Jitter.Step(_lastStep, multiThread: false);
        foreach (var body in standIns) Jitter.Remove(body);
        // Removed bodies leave their contacts to be let go in the next step.
        Jitter.Step(_lastStep, multiThread: false);
        return true;
    }

    // Each fits a half-metre box, so it rests on the slab as a box would.
    private static readonly Func<RigidBodyShape>[] ShapeKinds =
    [
        () => new BoxShape(0.5f),
        () => new SphereShape(0.25f),
        () => new CapsuleShape(0.25f, 0f),
        () => new PointCloudShape(CubeCorners(0.25f)),
        () => new TransformedShape(new BoxShape(0.5f), JVector.Zero, JMatrix.Identity),
    ];

    private static List<JVector> CubeCorners(float half)
    {
        var corners = new List<JVector>(8);
        for (int i = 0; i < 8; i++) corners.Add(new JVector((i & 1) == 0 ? -half : half, (i & 2) == 0 ? -half : half, (i & 4) == 0 ? -half : half));
        return corners;
    }

    private RigidBody StandIn(List<RigidBody> standIns, RigidBodyShape shape)
    {
        var body = Jitter.CreateRigidBody();
        body.AddShape(shape);
        standIns.Add(body);
        return body;
    }
}
