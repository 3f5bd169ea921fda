/*
 * Walks a character controller through small scenes and checks where it ends up on floors, ramps
 * and steps, against walls, and in the path of colliders moved by code. Each test builds its own
 * scene, adds a character, then hands the frames to Walk, which is where the simulation advances.
 * Conditions that must hold throughout are asserted in Walk's callback, final positions after it
 * returns. The walker and the door also move in that callback, after the engine step, so the
 * controller meets a new pose only in a later frame's moves.
 */
using System.Numerics;
using Kurovane.Platform;

namespace Kurovane.Platform.Tests.Physics;

public class CharacterControllerTests
{
    /// <summary>
    /// Sixty frames make one second, so frame counts read as time: 120 frames at 1.5 m/s ask for 3
    /// m.
    /// </summary>
    private const float Dt = 1f / 60f;

    /// <summary>Walks like the player's mover: gravity only while airborne, then the walk, one frame at a time.</summary>
    private static void Walk(PhysicsTestScene s, CharacterController cc, Vector3 velocity, int frames, Action? eachFrame = null)
    {
        for (int i = 0; i < frames; i++)
        {
            // The fall has a fixed speed that does not build up: an airborne frame asks for 9.81 /
            // 60, about 0.16 m down.
            var gravity = cc.IsGrounded ? Vector3.Zero : new Vector3(0f, -9.81f, 0f);
            cc.Move(gravity * Dt);
            cc.Move(velocity * Dt);
            s.Engine.Step(Dt);
            eachFrame?.Invoke();
        }
    }

    [Fact]
    public void Lands_on_the_floor_and_reports_grounded()
    {
        var s = new PhysicsTestScene();
        s.Floor();
        var cc = s.Character(new Vector3(0f, 1f, 0f));
        Walk(s, cc, Vector3.Zero, 30);
        Assert.True(cc.IsGrounded);
        Assert.InRange(cc.Transform.Position.Y, 0f, 0.05f);
    }

    [Fact]
    public void Running_into_a_wall_at_an_angle_slides_along_it()
    {
        var s = new PhysicsTestScene();
        s.Floor();
        s.Box("Wall", new Vector3(1f, 1f, 0f), new Vector3(0.2f, 2f, 20f));
        var cc = s.Character(new Vector3(0f, 0f, 0f));
        // Normalizing keeps the total at 6 m/s, about 4.24 m/s on each axis, of which the wall
        // stops only the X part.
        var run = Vector3.Normalize(new Vector3(1f, 0f, 1f)) * 6f;
        Walk(s, cc, run, 60);
        var p = cc.Transform.Position;
        // The wall's near face is at X = 1 - 0.1 = 0.9, so this range means stopping 0.29 to 0.35
        // m short of it.
        Assert.InRange(p.X, 0.55f, 0.61f);
        // Half of the speed survives along the wall: about 3 m/s for a second, minus the approach.
        Assert.InRange(p.Z, 3.2f, 4.3f);
        Assert.True((cc.CollisionFlags & CollisionFlags.Sides) != 0);
    }

    [Fact]
    public void Does_not_tunnel_through_a_thin_wall_at_run_speed()
    {
        var s = new PhysicsTestScene();
        s.Floor();
        s.Box("Pane", new Vector3(2f, 1f, 0f), new Vector3(0.02f, 2f, 4f));
        var cc = s.Character(Vector3.Zero);
        // One frame asks for 0.1 m, five times the pane's thickness, so testing end positions
        // alone could step over it. Asserting every frame also catches a passage that is undone
        // later.
        Walk(s, cc, new Vector3(6f, 0f, 0f), 120, () => Assert.True(cc.Transform.Position.X < 1.7f, $"through at {cc.Transform.Position}"));
        Assert.InRange(cc.Transform.Position.X, 1.65f, 1.7f);
    }

    [Fact]
    public void Walking_down_a_20_degree_slope_stays_grounded_every_frame()
    {
        var s = new PhysicsTestScene();
        s.Floor(-10f, 80f);
        // A ramp falling towards +X: its top surface passes through (0, 0, 0).
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -20f * MathF.PI / 180f);
        var down = Vector3.Transform(-Vector3.UnitY, tilt);
        // Moving the centre half the thickness along the tilted down direction is what puts the
        // top surface through the origin.
        s.Box("Ramp", down * 0.25f, new Vector3(30f, 0.5f, 4f), rotation: tilt);
        var cc = s.Character(new Vector3(-3f, 1.2f, 0f));
        Walk(s, cc, Vector3.Zero, 40);
        Assert.True(cc.IsGrounded);
        // Walk adds no gravity while grounded, so the level move itself has to follow the ramp:
        // 0.1 m forward needs about 0.036 m of drop each frame.
        Walk(s, cc, new Vector3(6f, 0f, 0f), 90, () => Assert.True(cc.IsGrounded, $"airborne at {cc.Transform.Position}"));
        var p = cc.Transform.Position;
        Assert.True(p.X > 5f);
        // On the ramp's surface (the capsule's lowest point touches it a little ahead of the origin).
        float surface = -MathF.Tan(20f * MathF.PI / 180f) * p.X;
        Assert.InRange(p.Y - surface, 0f, 0.08f);
    }

    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.6f, false)]
    public void Climbs_steps_up_to_the_step_offset(float stepHeight, bool climbs)
    {
        var s = new PhysicsTestScene();
        s.Floor();
        s.Box("Step", new Vector3(3f, stepHeight / 2f, 0f), new Vector3(2f, stepHeight, 4f));
        var cc = s.Character(Vector3.Zero);
        // This asks for 3 m and the step spans X = 2 to 4, so a climber ends on top of it and a
        // blocked character stops before the near face.
        Walk(s, cc, new Vector3(1.5f, 0f, 0f), 120);
        var p = cc.Transform.Position;
        if (climbs)
        {
            Assert.True(p.X > 2.5f, $"stopped at {p}");
            Assert.InRange(p.Y, stepHeight - 0.01f, stepHeight + 0.05f);
            Assert.True(cc.IsGrounded);
        }
        else
        {
            Assert.InRange(p.X, 1.6f, 1.71f);
            Assert.InRange(p.Y, -0.01f, 0.05f);
        }
    }

    [Fact]
    public void A_slope_steeper_than_the_limit_is_a_wall()
    {
        var s = new PhysicsTestScene();
        s.Floor();
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 60f * MathF.PI / 180f);
        s.Box("Cliff", new Vector3(3f, 0f, 0f), new Vector3(6f, 0.5f, 4f), rotation: tilt);
        var cc = s.Character(Vector3.Zero);
        Walk(s, cc, new Vector3(3f, 0f, 0f), 120);
        // Only height is judged. The face rises 1.73 m per metre, so walking up it would pass 0.35
        // m after about 0.2 m of forward travel.
        Assert.True(cc.Transform.Position.Y < 0.35f, $"climbed to {cc.Transform.Position}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_person_walking_into_a_character_standing_still_shoves_her_only_if_she_lets_them(bool pushed)
    {
        var s = new PhysicsTestScene();
        s.Floor();
        var cc = s.Character(Vector3.Zero);
        cc.PushedByKinematic = pushed;
        var walker = s.Engine.CreateObject("Walker");
        walker.Transform.Position = new Vector3(-2f, 0.9f, 0f);
        walker.AddComponent<CapsuleCollider>();
        walker.AddComponent<Rigidbody>().IsKinematic = true;
        // The walker comes right through where she stands, as a crowd does when it does not see her.
        Walk(s, cc, Vector3.Zero, 120, () => walker.Transform.Position += new Vector3(1.5f * Dt, 0f, 0f));
        float moved = new Vector2(cc.Transform.Position.X, cc.Transform.Position.Z).Length();
        if (pushed) Assert.True(moved > 0.3f, $"only shoved {moved} m");
        else Assert.True(moved < 0.01f, $"shoved {moved} m");

        // Caught inside the walker as he stops, she still walks out of him by herself.
        var before = cc.Transform.Position;
        // With the walker only 0.2 m to her side, the 2 m walk along Z may lose less than 0.5 m,
        // whichever way PushedByKinematic is set.
        walker.Transform.Position = new Vector3(cc.Transform.Position.X + 0.2f, 0.9f, cc.Transform.Position.Z);
        Walk(s, cc, new Vector3(0f, 0f, 2f), 60);
        Assert.True(cc.Transform.Position.Z - before.Z > 1.5f, $"held at {cc.Transform.Position}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_door_leaf_swung_by_code_through_a_character_moves_her_only_if_she_lets_it(bool pushed)
    {
        var s = new PhysicsTestScene();
        s.Floor();
        var cc = s.Character(Vector3.Zero);
        cc.PushedByKinematic = pushed;
        // A leaf of plain static collider 1.2 m wide, hinged 0.9 m from her, swung open a quarter turn in 0.4 s right through her.
        var hinge = s.Engine.CreateObject("Hinge");
        hinge.Transform.Position = new Vector3(-0.9f, 0f, -0.6f);
        var leaf = s.Engine.CreateObject("Leaf", hinge);
        leaf.Transform.LocalPosition = new Vector3(0.6f, 1f, 0f);
        leaf.AddComponent<BoxCollider>().Size = new Vector3(1.2f, 2f, 0.05f);
        Walk(s, cc, Vector3.Zero, 10);
        var stood = cc.Transform.Position;
        int frame = 0;
        Walk(s, cc, Vector3.Zero, 60, () =>
        {
            // Frame 1 turns the leaf 3.75 degrees, frame 24 completes the 90, and Min holds it
            // there for the other 36. Her centre lies about 34 degrees round from the closed leaf
            // and 1.08 m from the hinge, so the leaf crosses it near frame 9.
            float angle = MathF.Min(++frame / 24f, 1f) * 90f;
            hinge.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -angle * MathF.PI / 180f);
        });
        float moved = new Vector2(cc.Transform.Position.X - stood.X, cc.Transform.Position.Z - stood.Z).Length();
        if (pushed) Assert.True(moved > 0.1f, $"only shoved {moved} m");
        else Assert.True(moved < 0.01f, $"shoved {moved} m");

        // Left standing in the open leaf, she walks out of it by herself.
        var before = cc.Transform.Position;
        Walk(s, cc, new Vector3(2f, 0f, 0f), 60);
        Assert.True(cc.Transform.Position.X - before.X > 1.5f, $"held at {cc.Transform.Position}");
    }
}
