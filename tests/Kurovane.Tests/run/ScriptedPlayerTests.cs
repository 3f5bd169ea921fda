/*
 * Runs short playtest scripts through a ScriptedPlayer in a headless engine and checks where the
 * player ends up, which controls fired and how failures are worded. xUnit makes a new instance for
 * each test, so the constructor builds a fresh yard each time and Dispose takes it down. Play
 * parses the script, installs the player, steps the engine and returns the player, whose Finished
 * and Failure the test then reads. Tests that need another setting, such as StandStillSeconds or a
 * run that does not quit, install the player themselves. The script name t.play comes back as the
 * prefix of failure messages.
 */
using System.Numerics;
using Kurovane.Platform;
using Kurovane.Tests.Player;

namespace Kurovane.Tests.Run;

/// <summary>
/// The scripted player over a small yard: a 30 m floor with the navigation mesh, a wall across the straight way, the
/// player with her mover and a post to walk to. The camera looks along +X, so the stick must be read relative to it.
/// </summary>
public sealed class ScriptedPlayerTests : IDisposable
{
    private readonly PlayerWorld _w = new();

    public ScriptedPlayerTests()
    {
        NavigationSystem.Install(_w.Engine);
        _w.GiveAnimator();
        _w.Engine.Find("Floor")!.AddComponent<NavWalkable>().size = new Vector3(30f, 0f, 30f);
        var wall = _w.Engine.CreateObject("Wall");
        // With a width of 8 m and a depth of 0.4 m the wall covers x from -4 to 4 and z from 2.8
        // to 3.2, so the way to the Post at z = 7 has to go past one of its ends.
        wall.Transform.Position = new Vector3(0f, 1f, 3f);
        // The same box is given twice, once for the navigation mesh and once for physics. The
        // Screen in a later test gets only the collider, which is what hides it from path finding.
        wall.AddComponent<NavObstacle>().size = new Vector3(8f, 2f, 0.4f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(8f, 2f, 0.4f);
        _w.CameraObject.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(0f, 90f, 0f));
        _w.Thing("Post", new Vector3(0f, 0f, 7f));
        // This one frame counts in Time.FrameCount, so the last test expects 60 + 1.
        _w.Step();
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The frame count is an upper bound, since quitWhenDone ends the run as soon as the script
    /// does. At 60 frames a second, 3000 frames are 50 s, longer than the 30 s that the walks allow
    /// themselves.
    /// </summary>
    private ScriptedPlayer Play(string text, int frames = 3000)
    {
        var player = ScriptedPlayer.Install(_w.Engine, PlaytestScript.Parse("t.play", text), _w.Input, quitWhenDone: true);
        HeadlessHost.Run(_w.Engine, frames);
        return player;
    }

    [Fact]
    public void A_walk_goes_round_the_wall_to_the_target_and_a_face_turns_the_player_to_it()
    {
        var player = Play("""
            walk to Post near 0.8 within 30
            face Post
            """);

        Assert.Null(player.Failure);
        Assert.True(player.Finished);
        var at = _w.Root.Transform.Position;
        // The script asks for 0.8 m; the other 0.3 m is slack for where the walk comes to rest.
        Assert.InRange(PlaytestContext.FlatDistance(at, new Vector3(0f, 0f, 7f)), 0f, 1.1f);
        Assert.True(PlaytestContext.AngleTo(_w.Root.Transform, new Vector3(0f, 0f, 7f)) <= FaceStep.Tolerance);
        // The axis is a single number, and multiplying it by Vector2.One gives (v, v). The line
        // thus checks that the stick's horizontal axis is back at zero once the script is done.
        Assert.Equal(Vector2.Zero, _w.Engine.GetSystem<InputSystem>()!.GetGamepadAxis(GamepadAxis.LeftX) * Vector2.One);
    }

    [Fact]
    public void A_walk_steps_round_an_obstacle_the_navigation_mesh_does_not_know()
    {
        // A screen across the way, square to it, that only physics knows of (like an open door's leaf).
        var screen = _w.Engine.CreateObject("Screen");
        // On the ground plane this is halfway between the origin and the Far Post at (6, 0, -6).
        screen.Transform.Position = new Vector3(3f, 1f, -3f);
        screen.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(0f, 45f, 0f));
        screen.AddComponent<BoxCollider>().Size = new Vector3(3f, 2f, 0.3f);
        _w.Thing("Far Post", new Vector3(6f, 0f, -6f));

        // The quotes let the target's name contain a space.
        var player = Play("walk to \"Far Post\" near 0.8 within 30");

        Assert.True(player.Finished, player.Failure);
        Assert.InRange(PlaytestContext.FlatDistance(_w.Root.Transform.Position, new Vector3(6f, 0f, -6f)), 0f, 1.1f);
    }

    [Theory]
    [InlineData("walk to Nobody", 1, "there is no character or object named \"Nobody\"")]
    [InlineData("wait 0.1\nwalk to Post within 0.5", 2, "did not reach Post within 0.5 s (still ")]
    [InlineData("walk to Post within 0.5 # held", 1, "did not reach Post within 0.5 s (still 7.0 m away; she is held in place")]
    [InlineData("# first a comment\n\nexpect clock.worldTime == 805", 3, "clock is null, so it has no worldTime")]
    [InlineData("expect player.halted == true", 1, "expected player.halted == true, but it is false")]
    [InlineData("expect player.nose == 1", 1, "player.nose is not in the state; player has position, heading, facing, halted")]
    [InlineData("expect characters[Miora].flags == 1", 1, "characters has no element named Miora")]
    [InlineData("hold Dance 1", 1, "the player's controls have no action \"Dance\"")]
    [InlineData("press Move", 1, "Move has no key or button binding to press")]
    [InlineData("wait until 0805 within 1", 1, "no school clock ran for 1 s, so it never showed 8:05")]
    public void A_step_that_cannot_be_done_stops_the_run_naming_the_line_and_why(string text, int line, string reason)
    {
        // "# held" is a comment to the script parser, so it does not change the step; here it
        // doubles as the row's switch for halting the mover.
        _w.Mover.halted = text.EndsWith("# held", StringComparison.Ordinal);
        var player = Play(text);

        Assert.False(player.Finished);
        Assert.NotNull(player.Failure);
        Assert.StartsWith($"t.play:{line}: {reason}", player.Failure);
        Assert.True(_w.Engine.QuitRequested);
        // A failure has to end the run early, well short of the 3000 frames allowed. The longest
        // waits in the rows are 1 s, about 60 frames.
        Assert.InRange(_w.Engine.Time.FrameCount, 1, 200);
    }

    [Fact]
    public void Actions_are_pressed_and_held_through_their_bound_controls_for_the_time_asked()
    {
        // A separate set of the game's actions, enabled by the test, listens to the same input, so
        // the counts below show what the bound controls did and not what the script claims.
        var controls = new PlayerMovement();
        controls.Enable();
        var m = controls.playerMovement;
        int interactionFrames = 0, dropFrames = 0, slotStarts = 0, screenshots = 0, pauses = 0;
        m.Inventory2Slot.started += _ => slotStarts++;
        m.Screenshot.performed += _ => screenshots++;
        m.Pause.started += _ => pauses++;
        bool f3 = false;
        var input = _w.Engine.GetSystem<InputSystem>()!;
        // Phases and "pressed this frame" hold only while a frame runs, so a component samples
        // them in its Update; after the run they could no longer be seen.
        _w.Root.AddComponent<FrameProbe>().OnUpdate = () =>
        {
            if (m.Interaction.phase == InputActionPhase.Performed) interactionFrames++;
            if (m.Inventory2SlotDrop.phase == InputActionPhase.Performed) dropFrames++;
            f3 |= input.WasKeyPressedThisFrame(Key.F3);
        };

        // "press pause" and "key f3" are expected to reach Pause and F3, so the case of these
        // names does not matter.
        var player = Play("""
            hold Interaction 0.5
            slot 2
            press Screenshot
            press pause
            key f3
            """);

        Assert.True(player.Finished, player.Failure);
        // Half a second at 60 frames a second is 30 frames; 31 allows for one more at the edge.
        Assert.InRange(interactionFrames, 30, 31);
        // One each: a press must neither repeat nor last beyond a single frame.
        Assert.Equal((1, 1, 1, 1), (dropFrames, slotStarts, screenshots, pauses));
        Assert.True(f3);
        // Keys left down after their step would go on acting on the game.
        Assert.False(_w.Input.IsKeyDown(Key.Q) || _w.Input.IsKeyDown(Key.F3) || _w.Input.IsKeyDown(Key.LeftCtrl));
    }

    [Fact]
    public void A_step_left_waiting_behind_a_paused_game_fails_after_a_while_of_real_time()
    {
        // With a time scale of 0 game time stands still, so the step's own "within 5" cannot run
        // out and only the real-time limit can end it.
        _w.Engine.Time.TimeScale = 0f;
        var player = ScriptedPlayer.Install(_w.Engine, PlaytestScript.Parse("t.play", "walk to Post within 5\nwait 1"), _w.Input, quitWhenDone: true);
        // Set after Install and before the run. 20 s of real time fit in the 3000 frames, which
        // last 50 s.
        player.StandStillSeconds = 20;
        HeadlessHost.Run(_w.Engine, 3000);

        Assert.Equal("t.play:1: the game stood still for 20 s of real time (paused, or a window holds it) while this step waited", player.Failure);
        Assert.InRange(_w.Engine.Time.RealTime, 20.0, 21.0);
    }

    [Fact]
    public void A_wait_counts_real_seconds_so_it_ends_on_a_paused_game()
    {
        _w.Engine.Time.TimeScale = 0f;
        // Both clocks are read first because the constructor has already stepped a frame.
        double realStart = _w.Engine.Time.RealTime, gameStart = _w.Engine.Time.GameTime;
        var player = ScriptedPlayer.Install(_w.Engine, PlaytestScript.Parse("t.play", "wait 1.5"), _w.Input, quitWhenDone: true);
        HeadlessHost.Run(_w.Engine, 3000);

        Assert.True(player.Finished, player.Failure);
        Assert.InRange(_w.Engine.Time.RealTime - realStart, 1.5, 1.6);
        // Exact equality is meant: game time must not have moved at all.
        Assert.Equal(gameStart, _w.Engine.Time.GameTime);
    }

    [Fact]
    public void A_run_that_is_told_not_to_quit_when_done_hands_the_controls_back()
    {
        var player = ScriptedPlayer.Install(_w.Engine, PlaytestScript.Parse("t.play", "wait 0.2"), _w.Input, quitWhenDone: false);
        HeadlessHost.Run(_w.Engine, 60);
        Assert.True(player.Finished);
        Assert.False(_w.Engine.QuitRequested);
        // The script is over after about 12 frames, yet the engine goes on for all 60; the extra
        // one is the constructor's step.
        Assert.Equal(60 + 1, _w.Engine.Time.FrameCount);
    }

    private sealed class FrameProbe : Component
    {
        /// <summary>
        /// Assigned only after AddComponent has returned, so it can be null, and Update then does
        /// nothing.
        /// </summary>
        public Action? OnUpdate;

        protected override void Update() => OnUpdate?.Invoke();
    }
}
