/*
 * Measures the player mover's behaviour in a PlayerWorld: where and how fast she walks, which
 * animator flags are set, and how long something keeps her halted. Tests let her settle, set keys,
 * stick or state, run a counted number of frames and compare. The numbers assume 60 frames a
 * second, so 60 frames are one second of walking and 6 are a tenth. Headings are degrees about Y,
 * with 0 along +Z and 90 along +X.
 */
using System.Numerics;
using Kurovane.Platform;

namespace Kurovane.Tests.Player;

public class ThirdPersonCamTests
{
    /// <summary>
    /// The heading is the camera's yaw plus the key's own angle: W 0, D 90, S 180, A -90. With the
    /// camera at 200, A gives 110; W and D together give 45, at the same speed as a single key.
    /// </summary>
    [Theory]
    [InlineData(0f, "w", null, 0f)]
    [InlineData(0f, "w", "d", 45f)]
    [InlineData(90f, "w", null, 90f)]
    [InlineData(90f, "s", null, 270f)]
    [InlineData(200f, "a", null, 110f)]
    public void Walking_follows_the_keys_relative_to_the_cameras_heading_at_one_speed(float cameraYaw, string key, string? key2, float heading)
    {
        using var w = new PlayerWorld();
        w.GiveAnimator();
        // The camera also looks 20 degrees down, which must not slow her or bend her path.
        w.CameraObject.Transform.EulerAngles = new Vector3(20f, cameraYaw, 0f);
        w.Step(5);
        var start = w.Root.Transform.Position;
        w.Key(key, true);
        if (key2 != null) w.Key(key2, true);
        // One second and one frame; the 5 % band around walkSpeed takes up the extra frame.
        w.Step(61);
        var moved = (w.Root.Transform.Position - start).Flat();
        float expected = heading * MathUtil.Deg2Rad;
        var dir = new Vector3(MathF.Sin(expected), 0f, MathF.Cos(expected));
        // A dot product above 0.999 allows about 2.5 degrees of deviation.
        Assert.True(Vector3.Dot(Vector3.Normalize(moved), dir) > 0.999f, $"moved {moved}");
        Assert.InRange(moved.Length(), ThirdPersonCam.walkSpeed * 0.95f, ThirdPersonCam.walkSpeed * 1.05f);
        // The avatar has turned to the heading by now.
        float yaw = w.Root.Transform.EulerAngles.Y;
        // Folds the difference into -180 to 180 before taking its size, so that a yaw of 359.5
        // against a heading of 0 counts as 0.5 and not as 359.5.
        float diff = MathF.Abs(((yaw - heading) % 360f + 540f) % 360f - 180f);
        Assert.True(diff < 1f, $"yaw {yaw}, wanted {heading}");
    }

    [Fact]
    public void Running_is_four_times_walking_except_while_pulling_a_corpse()
    {
        using var w = new PlayerWorld();
        var anim = w.GiveAnimator();
        w.Step(5);
        w.Key("w", true);
        w.Key("leftShift", true);
        w.Step(2);
        Assert.True(w.Mover.isRunning);
        Assert.Equal(ThirdPersonCam.runSpeed, w.Mover.currentSpeed);
        Assert.True(anim.GetBool(PlayerAnimatorController.Run));
        // Shift and W stay down, so the fall back to walking comes from the corpse alone, and
        // within one frame.
        w.Interaction.isPullingACorpse = true;
        w.Step();
        Assert.Equal(ThirdPersonCam.walkSpeed, w.Mover.currentSpeed);
        Assert.False(anim.GetBool(PlayerAnimatorController.Run));
    }

    [Theory]
    [InlineData(true, true, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, false)]
    public void Halted_freezes_walking_while_gravity_still_pulls_when_it_is_on(bool halted, bool gravity, bool withAnimator)
    {
        using var w = new PlayerWorld();
        Animator? anim = withAnimator ? w.GiveAnimator() : null;
        // High enough that half a second of falling ends well above the floor, which would
        // otherwise cut the drop short.
        w.Root.Transform.Position = new Vector3(0f, 10f, 0f);
        w.Step();
        w.Mover.halted = halted;
        w.Mover.gravity = gravity;
        // Taken after the first step, since gravity may already have moved her in it.
        float startY = w.Root.Transform.Position.Y;
        w.Key("w", true);
        // Thirty frames at a steady 9.81 a second make a drop of about 4.9; an accelerating fall
        // would give only about 1.2.
        w.Step(30);
        var p = w.Root.Transform.Position;
        Assert.Equal(0f, p.Z, 3);
        // Half a second of falling at gravity's pace, without speeding up.
        if (gravity) Assert.Equal(startY - 9.81f * 0.5f, p.Y, 1);
        else Assert.Equal(startY, p.Y, 3);
        if (anim != null) Assert.False(anim.GetBool(PlayerAnimatorController.MoveBool));
    }

    [Fact]
    public void A_stick_at_0_09_leaves_her_idle_and_at_0_1_she_walks_full_speed()
    {
        using var w = new PlayerWorld();
        var anim = w.GiveAnimator();
        w.Step(5);
        var mover = w.Mover;
        // The pad's own dead zone would eat such small deflections, so read the action's value through the keyboard rule:
        // the mover treats anything under 0.1 as rest whatever the device.
        w.Input.SetStick(true, new Vector2(0f, 0.2f));
        w.Step(2);
        var value = mover.playerInput!.playerMovement.Move.ReadValue<Vector2>();
        // Confirms the premise first: a raw 0.2 must reach the action as something just under 0.1,
        // or the idle check below would prove nothing.
        Assert.InRange(value.Length(), 0.09f, 0.1f);
        Assert.False(anim.GetBool(PlayerAnimatorController.MoveBool));
        w.Input.SetStick(true, new Vector2(0f, 0.22f));
        var start = w.Root.Transform.Position;
        w.Step(60);
        Assert.True(anim.GetBool(PlayerAnimatorController.MoveBool));
        // The deflection is barely past the threshold, yet she covers a full second's walk, so the
        // stick gives direction and not speed.
        Assert.InRange((w.Root.Transform.Position - start).Length(), 1.4f, 1.6f);
    }

    /// <summary>
    /// Heights are relative to her root. The item 0.5 below it takes the 1.7 s crouch, the one 0.5
    /// above it the 1.2 s grab.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 1.7f)]
    [InlineData(0.5f, 1.2f)]
    public void Picking_up_halts_her_for_the_length_of_the_crouch_or_the_grab(float itemHeight, float seconds)
    {
        using var w = new PlayerWorld();
        w.GiveAnimator();
        w.Step();
        var item = w.Engine.CreateObject("Item");
        item.Transform.Position = w.Root.Transform.Position + new Vector3(0.5f, itemHeight, 0f);
        w.Mover.PlayPickUpAnimation(item);
        Assert.True(w.Mover.halted);
        // Checked 0.1 s before and 0.1 s after the expected end; for the crouch that is at 1.6 s
        // and 1.8 s.
        w.World.RunSeconds(seconds - 0.1f, 0.05f);
        Assert.True(w.Mover.halted);
        w.World.RunSeconds(0.2f, 0.05f);
        Assert.False(w.Mover.halted);
    }

    [Fact]
    public void She_turns_towards_her_conversation_partner_at_most_four_radians_a_second()
    {
        using var w = new PlayerWorld();
        w.Step();
        var npc = w.Thing("NPC", new Vector3(-3f, 0f, 0f));
        w.Interaction.talkPartner = npc.AddComponent<Interactable>();
        w.Interaction.isTalking = true;
        w.Step(6);
        // Six frames of 4 rad/s: 0.4 rad of the quarter turn to her left.
        float turned = MathF.Acos(Vector3.Dot(w.Root.Transform.Forward, Vector3.UnitZ));
        Assert.Equal(0.4f, turned, 2);
        // 36 frames in all would allow 2.4 rad, more than the 1.57 of the quarter turn, so by now
        // she must have arrived and stopped without turning past him.
        w.Step(30);
        Assert.True(Vector3.Dot(w.Root.Transform.Forward, -Vector3.UnitX) > 0.999f);
    }
}
