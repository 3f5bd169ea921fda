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
}
