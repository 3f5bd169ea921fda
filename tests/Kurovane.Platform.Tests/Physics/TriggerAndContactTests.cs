/*
 * Checks which trigger and collision callbacks physics raises, on which object and in what order.
 * The trigger tests share a doorway scene in which recorders on the volume and on the character
 * collect callbacks as text lines, to be compared after stepping. The contact tests drop bodies on
 * a floor, run until a first contact is noted, and then look at the resting pose or at the data
 * the contact carried.
 */
using System.Numerics;
using Kurovane.Platform;

namespace Kurovane.Platform.Tests.Physics;

public class TriggerAndContactTests
{
    /// <summary>A static trigger volume at x = 0 (2 m wide) and a character walking along X through it.</summary>
    private static (PhysicsTestScene, CharacterController, ContactRecorder volume, ContactRecorder walker) Doorway()
    {
        // The volume spans x from -1 to 1 and the character starts at x = -3, outside it, so no
        // callback is due until a test moves the character.
        var s = new PhysicsTestScene();
        s.Floor();
        var volume = s.Box("Volume", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f), trigger: true);
        var cc = s.Character(new Vector3(-3f, 0f, 0f));
        return (s, cc, volume.GameObject.AddComponent<ContactRecorder>(), cc.GameObject.AddComponent<ContactRecorder>());
    }

    [Fact]
    public void A_character_walking_through_a_trigger_raises_enter_stay_exit_on_both_objects_in_order()
    {
        var (s, cc, volume, walker) = Doorway();
        // 60 moves of 0.1 m carry the character from x = -3 to about 3, in one side and out of the
        // other. The downward part of each move keeps it on the floor.
        for (int i = 0; i < 60; i++)
        {
            cc.Move(new Vector3(0.1f, -0.1f, 0f));
            s.Step();
        }
        Assert.True(cc.Transform.Position.X > 2.5f, $"stopped at {cc.Transform.Position}");
        var expectedVolume = new[] { "Volume TriggerEnter Player", "Volume TriggerExit Player" };
        Assert.Equal(expectedVolume, volume.Without("Stay"));
        Assert.Equal(new[] { "Player TriggerEnter Volume", "Player TriggerExit Volume" }, walker.Without("Stay"));
        int enter = volume.Lines.IndexOf("Volume TriggerEnter Player");
        int exit = volume.Lines.IndexOf("Volume TriggerExit Player");
        // Crossing 2 m at 0.1 m per step takes about 20 steps, so a gap above 10 leaves a wide
        // margin while still proving that stays were raised.
        Assert.True(exit - enter > 10, "stays once per step in between");
        Assert.All(volume.Lines.Skip(enter + 1).Take(exit - enter - 1), l => Assert.Equal("Volume TriggerStay Player", l));
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("destroy")]
    [InlineData("deactivate")]
    public void Removing_the_collider_inside_a_trigger_raises_exit(string how)
    {
        var (s, cc, volume, _) = Doorway();
        cc.Transform.Position = Vector3.Zero;
        s.Step(2);
        Assert.Contains("Volume TriggerEnter Player", volume.Lines);
        // Enter and stay lines are dropped here, so the final comparison demands exactly one exit
        // and no further stay, even over three steps.
        volume.Lines.Clear();

        switch (how)
        {
            case "disable": cc.Enabled = false; break;
            case "destroy": cc.GameObject.Destroy(); break;
            case "deactivate": cc.GameObject.SetActive(false); break;
        }
        s.Step(3);
        Assert.Equal(new[] { "Volume TriggerExit Player" }, volume.Lines);
    }

    [Fact]
    public void Layers_that_do_not_collide_do_not_trigger()
    {
        var (s, cc, volume, _) = Doorway();
        // The volume keeps the default layer 0, so ignoring the pair 0 and 9 cuts off just this
        // character.
        cc.GameObject.Layer = 9;
        s.Physics.Layers.IgnoreCollision(0, 9);
        cc.Transform.Position = Vector3.Zero;
        s.Step(3);
        Assert.Empty(volume.Lines);

        // The character already stands inside the volume, so lifting the rule must raise enter on
        // the next step without any movement.
        s.Physics.Layers.IgnoreCollision(0, 9, ignore: false);
        s.Step();
        Assert.Equal(new[] { "Volume TriggerEnter Player" }, volume.Lines);
    }

    [Fact]
    public void A_falling_box_lands_on_the_floor_reports_the_contact_on_both_and_comes_to_rest()
    {
        var s = new PhysicsTestScene();
        var floor = s.Floor().GameObject.AddComponent<ContactRecorder>();
        var box = s.Box("Crate", new Vector3(0f, 3f, 0f), new Vector3(0.5f, 0.5f, 0.5f), rotation: Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f));
        var rb = box.GameObject.AddComponent<Rigidbody>();
        var crate = box.GameObject.AddComponent<ContactRecorder>();
        Collision? first = null;
        s.Engine.RunUntil(() => crate.Lines.Count > 0, 200, 0.02f);
        Assert.Equal("Crate CollisionEnter Floor", crate.Lines[0]);
        Assert.Contains("Floor CollisionEnter Crate", floor.Lines);

        s.Step(250);
        var p = box.Transform.Position;
        // A 0.5 m cube at rest has its centre 0.25 m above the floor; the range allows 2 cm either
        // way.
        Assert.InRange(p.Y, 0.23f, 0.27f);
        Assert.True(rb.Velocity.Length() < 0.05f, $"velocity {rb.Velocity}");
        // Resting flat: the box's up axis is one of its faces' normals pointing up.
        var up = box.Transform;
        // The tumbling box may land on any face, so the most vertical of its three axes counts,
        // and the absolute value accepts one pointing down.
        float best = MathF.Max(MathF.Abs(up.Up.Y), MathF.Max(MathF.Abs(up.Right.Y), MathF.Abs(up.Forward.Y)));
        Assert.True(best > 0.99f, $"tilted {best}");
        _ = first;
    }

    [Fact]
    public void A_dropped_body_reports_the_floor_layer_and_a_normal_pointing_up()
    {
        var s = new PhysicsTestScene();
        var floor = s.Floor();
        // A layer other than the default 0 shows that the reported value really comes from the
        // floor.
        floor.GameObject.Layer = 6;
        var drop = s.Engine.CreateObject("Droplet");
        drop.Transform.Position = new Vector3(0f, 1f, 0f);
        drop.AddComponent<Rigidbody>().Mass = 0.01f;
        drop.AddComponent<SphereCollider>().Radius = 0.02f;
        var probe = drop.AddComponent<LandingProbe>();
        s.Engine.RunUntil(() => probe.Layer >= 0, 200, 0.02f);
        Assert.Equal(6, probe.Layer);
        Assert.True(probe.Normal.Y > 0.95f, $"normal {probe.Normal}");
    }

    private sealed class LandingProbe : Component
    {
        public int Layer = -1;
        public Vector3 Normal;

        protected override void OnCollisionEnter(Collision c)
        {
            // Layer starts at -1, which means no contact yet and is also what the test waits on.
            // Later contacts are ignored, so layer and normal both belong to the first one.
            if (Layer >= 0) return;
            Layer = c.GameObject.Layer;
            Normal = c.Normal;
        }
    }
}
