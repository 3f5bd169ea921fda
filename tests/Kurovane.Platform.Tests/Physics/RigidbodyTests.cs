using System.Numerics;
using Kurovane.Platform;

namespace Kurovane.Platform.Tests.Physics;

public class RigidbodyTests
{
    private static Rigidbody Crate(PhysicsTestScene s, Vector3 at, bool kinematic = false)
    {
        var box = s.Box("Crate", at, new Vector3(0.5f, 0.5f, 0.5f));
        var rb = box.GameObject.AddComponent<Rigidbody>();
        rb.IsKinematic = kinematic;
        return rb;
    }

    [Fact]
    public void A_kinematic_body_holds_its_place_and_falls_once_it_stops_being_kinematic()
    {
        var s = new PhysicsTestScene();
        s.Floor();
        var rb = Crate(s, new Vector3(0f, 2f, 0f), kinematic: true);
        s.Step(50);
        Assert.Equal(2f, rb.Transform.Position.Y, 3);

        rb.IsKinematic = false;
        s.Step(100);
        Assert.InRange(rb.Transform.Position.Y, 0.23f, 0.27f);
    }

    [Fact]
    public void A_kinematic_body_set_down_on_the_floor_and_let_go_stands_on_it()
    {
        // Sitting on the floor while kinematic, it has no contact with it; the contact has to come when it turns dynamic.
        var s = new PhysicsTestScene();
        s.Floor();
        var rb = Crate(s, new Vector3(0f, 0.24f, 0f), kinematic: true);
        s.Step(80);
        rb.IsKinematic = false;
        s.Step(100);
        Assert.InRange(rb.Transform.Position.Y, 0.23f, 0.27f);
    }

    [Fact]
    public void Setting_the_transform_of_a_dynamic_body_teleports_it_and_velocity_carries_it()
    {
        var s = new PhysicsTestScene();
        s.Floor();
        var rb = Crate(s, new Vector3(0f, 0.25f, 0f));
        s.Step(20);
        rb.Transform.Position = new Vector3(5f, 0.25f, 0f);
        s.Step(1);
        Assert.Equal(5f, rb.Transform.Position.X, 2);

        rb.UseGravity = false;
        rb.Transform.Position = new Vector3(5f, 3f, 0f);
        rb.Velocity = new Vector3(0f, 0f, 2f);
        s.Step(25);
        // Jitter applies the gravity already worked out for one more step, so the body sinks a little.
        Assert.InRange(rb.Transform.Position.Y, 2.85f, 3.001f);
        Assert.InRange(rb.Transform.Position.Z, 0.8f, 1.05f);
    }

    [Fact]
    public void A_kinematic_body_moved_with_MovePosition_pushes_a_dynamic_one_aside()
    {
        var s = new PhysicsTestScene();
        s.Floor();
        var pusher = Crate(s, new Vector3(-1f, 0.3f, 0f), kinematic: true);
        var pushed = Crate(s, new Vector3(0f, 0.25f, 0f));
        s.Step(10);
        for (int i = 0; i < 50; i++)
        {
            pusher.MovePosition(pusher.Transform.Position + new Vector3(0.03f, 0f, 0f));
            s.Step();
        }
        Assert.Equal(0.5f, pusher.Transform.Position.X, 2);
        Assert.True(pushed.Transform.Position.X > 0.9f, $"pushed to {pushed.Transform.Position}");
    }

    /// <summary>A character's body: a kinematic capsule its transform drives, as a walker on the navigation mesh has.</summary>
    private static Rigidbody Walker(PhysicsTestScene s, Vector3 feet)
    {
        var obj = s.Engine.CreateObject("Walker");
        obj.Transform.Position = feet;
        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.Height = 1.8f;
        capsule.Radius = 0.3f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        var rb = obj.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        return rb;
    }

    private static float? HitX(PhysicsTestScene s, float z) =>
        s.Physics.Raycast(new Vector3(-20f, 1f, z), Vector3.UnitX, 40f, out var hit) ? hit.Point.X : null;

    [Fact]
    public void A_kinematic_body_keeps_up_with_its_transform_walking_resting_and_moved_again()
    {
        var s = new PhysicsTestScene();
        s.Floor();
        var walker = Walker(s, new Vector3(-5f, 0f, 0f));
        // Turned the way it walks, as a character is: a rotation that does not survive the trip through physics bit for bit.
        walker.Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(new Vector3(0.02f, 0f, 0.001f)), Vector3.UnitY);
        s.Step(5);

        // Walking: the body follows the transform step by step and is found where the transform is.
        for (int i = 0; i < 150; i++)
        {
            walker.Transform.Position += new Vector3(0.02f, 0f, 0.001f);
            s.Step();
            Assert.Equal(walker.Transform.Position.X - 0.3f, HitX(s, walker.Transform.Position.Z) ?? float.NaN, 2);
        }

        // Resting long enough to sleep (as a seated character does): asleep, still found, nothing drifts.
        var rest = walker.Transform.Position;
        s.Step(200);
        Assert.True(walker.IsSleeping, "a body at rest stays awake");
        Assert.Equal(rest, walker.Transform.Position);
        Assert.Equal(rest.X - 0.3f, HitX(s, rest.Z) ?? float.NaN, 3);

        // Moved by hand after sleeping, it wakes, is found at the new place and pushes a crate out of its way.
        var crate = Crate(s, new Vector3(rest.X + 1.5f, 0.25f, rest.Z));
        s.Step(20);
        for (int i = 0; i < 60; i++)
        {
            walker.Transform.Position += new Vector3(0.03f, 0f, 0f);
            s.Step();
        }
        var found = new Collider[4];
        int n = s.Physics.OverlapSphere(walker.Transform.Position + new Vector3(0f, 0.9f, 0f), 0.1f, found);
        Assert.Contains(walker.GetComponent<CapsuleCollider>(), found.Take(n));
        Assert.True(crate.Transform.Position.X > walker.Transform.Position.X + 0.5f, $"crate at {crate.Transform.Position}, walker at {walker.Transform.Position}");
    }
}
