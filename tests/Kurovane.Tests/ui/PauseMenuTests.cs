/*
 * Checks how the pause menu takes hold of time, movement, interaction and the clock, and how it
 * gives them back. The constructor wires one PauseMenu to the player's world before activating it,
 * and the tests drive it through a simulated Escape key or by calling its methods. Several tests
 * set up a state that already holds the player or the time, then pause and resume to see that this
 * state survives. The rest check that settings reach the rig, the camera, the profile and the
 * quality level.
 */
using Kurovane.Platform;
using Kurovane.Tests.Player;

namespace Kurovane.Tests.Ui;

/// <summary>The pause menu over the player's world: Escape pauses and steps back, the HUD and the player follow, settings apply at once.</summary>
public sealed class PauseMenuTests : IDisposable
{
    private readonly PlayerWorld _world = new();
    private readonly PauseMenu _pause;
    private readonly FreeLookRig _rig;
    private readonly SceneObject _clock;

    /// <summary>
    /// The pause object is inactive while its fields are filled, so the menu does not start up with
    /// missing references. The two frames at the end let it run before a test begins.
    /// </summary>
    public PauseMenuTests()
    {
        var engine = _world.Engine;
        _rig = engine.CreateObject("CameraRig").AddComponent<FreeLookRig>();
        _clock = engine.CreateObject("ClockText");
        var pauseObject = engine.CreateObject("PauseMenu");
        pauseObject.SetActive(false);
        _pause = pauseObject.AddComponent<PauseMenu>();
        _pause.script1 = _world.Interaction;
        _pause.script2 = _world.Mover;
        _pause.cameraS = _rig;
        _pause.timeGFX = _clock;
        _pause.profile = new PostProcessProfile();
        pauseObject.SetActive(true);
        engine.RunFrames(2);
    }

    public void Dispose() => _world.World.Dispose();

    /// <summary>
    /// One full key press: down for a frame, then up for a frame. Without the release, a second
    /// call would look like the key being held and not like a new press.
    /// </summary>
    private void Escape()
    {
        _world.Input.SetKey(Key.Escape, true);
        _world.Engine.Step(TestWorld.FrameTime);
        _world.Input.SetKey(Key.Escape, false);
        _world.Engine.Step(TestWorld.FrameTime);
    }

    /// <summary>
    /// Three presses in all: the first pauses, the second only leaves the settings for the main
    /// page with time still at 0, and the third resumes.
    /// </summary>
    [Fact]
    public void Escape_pauses_steps_back_from_the_settings_and_resumes()
    {
        var engine = _world.Engine;
        Escape();
        Assert.True(_pause.isInPauseMenu);
        Assert.Equal(0f, engine.Time.TimeScale);
        Assert.True(_world.Mover.halted);
        Assert.False(_world.Interaction.CanInteract);
        Assert.False(_clock.ActiveSelf);
        Assert.Equal(("Pause", "Main"), VisibleScreenSection.ActiveScreen(engine));

        _pause.OpenSettings();
        Assert.Equal(("Pause", "Settings/Graphics"), VisibleScreenSection.ActiveScreen(engine));
        Escape();
        Assert.Equal(("Pause", "Main"), VisibleScreenSection.ActiveScreen(engine));
        Assert.Equal(0f, engine.Time.TimeScale);

        Escape();
        Assert.False(_pause.isInPauseMenu);
        Assert.Equal(1f, engine.Time.TimeScale);
        Assert.False(_world.Mover.halted);
        Assert.True(_world.Interaction.CanInteract);
        Assert.True(_clock.ActiveSelf);
        // In play the screen has no section, so the second half of the pair is null.
        Assert.Equal(("Game", null), VisibleScreenSection.ActiveScreen(engine));
    }

    [Fact]
    public void The_pause_cannot_open_after_an_ending_and_a_scripted_scene_keeps_its_hud()
    {
        // After FreezeMenu, Escape must neither show the exit menu nor stop the time.
        _pause.FreezeMenu();
        Escape();
        Assert.False(_pause.exitMenu!.ActiveSelf);
        Assert.Equal(1f, _world.Engine.Time.TimeScale);

        // In cutscene mode ShowGUI(false) leaves the clock visible, while DisableScripts(true)
        // still halts the player.
        _pause.cutsceneMode = true;
        _pause.ShowGUI(false);
        _pause.DisableScripts(true);
        Assert.True(_clock.ActiveSelf);
        Assert.True(_world.Mover.halted);
    }

    // Time as it stood when the pause opened: a game-over window holds it still, being knocked out slows it, and an
    // OK window closed behind the overlay let it run again.
    [Theory]
    [InlineData("game over", 0f)]
    [InlineData("knocked out", 0.2f)]
    [InlineData("tip closed while paused", 1f)]
    public void Resuming_gives_back_the_time_that_ran_before_the_pause(string before, float resumed)
    {
        var engine = _world.Engine;
        var window = engine.CreateObject("TipWindow");
        window.SetActive(false);
        var tip = window.AddComponent<TipScript>();
        _pause.tipWindow = tip;
        // The three cases differ in the time scale at the moment of pausing. Knocked out sets it
        // directly to the slow value, which the expected 0.2 also pins down; the other two open a
        // tip window whose task decides whether it restarts the game or just hides.
        if (before == "knocked out") engine.Time.TimeScale = InteractionScript.KnockedOutTimeScale;
        else tip.OpenTipWindow("Arrested.", before == "game over" ? TipScript.ButtonTask.RestartGame : TipScript.ButtonTask.HideTip);

        Escape();
        Assert.True(_pause.isInPauseMenu);
        Assert.Equal(0f, engine.Time.TimeScale);
        // Closing the tip during the pause changes what resuming must restore: time has to run at
        // 1 again and not return to the standstill of the open window.
        if (before == "tip closed while paused") tip.CloseWindow();
        Escape();
        Assert.False(_pause.isInPauseMenu);
        Assert.Equal(resumed, engine.Time.TimeScale);
    }

    /// <summary>
    /// A game-over window blocks the phone; without one the same call brings it up.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_phone_stays_away_while_the_game_over_window_is_up(bool gameOver, bool comesUp)
    {
        var engine = _world.Engine;
        var phone = engine.CreateObject("Phone").AddComponent<PhoneScript>();
        _pause.phone = phone;
        var window = engine.CreateObject("TipWindow");
        var tip = window.AddComponent<TipScript>();
        _pause.tipWindow = tip;
        engine.RunFrames(2);
        if (gameOver) tip.OpenTipWindow("Arrested.", TipScript.ButtonTask.RestartGame);

        _pause.OnPhoneAction();

        Assert.Equal(comesUp, phone.isPhoneActive);
    }

    /// <summary>
    /// A plain resume frees the mover and sets CanInteract to true. Here something else still holds
    /// the player, so halted must stay true and CanInteract must come back as it was: true in a
    /// conversation, false under the rival window.
    /// </summary>
    [Theory]
    [InlineData("conversation")]
    [InlineData("rival window")]
    public void Resuming_leaves_the_player_held_by_an_open_conversation_or_rival_window(string holder)
    {
        if (holder == "conversation") _world.Interaction.isTalking = true;
        else _pause.isShowingVictimWindow = true;
        _world.Mover.halted = true;
        _world.Interaction.CanInteract = holder == "conversation";

        // The first press pauses and the second resumes.
        Escape();
        Escape();
        Assert.False(_pause.isInPauseMenu);
        Assert.True(_world.Mover.halted);
        Assert.Equal(holder == "conversation", _world.Interaction.CanInteract);
    }

    /// <summary>
    /// The vertical axis runs opposite to the toggle: toggle false gives invertInput true on the
    /// rig. The horizontal axis takes the toggle as it is. The menu's own invertY keeps the toggle
    /// value, not the rig's.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Invert_vertical_off_inverts_the_rigs_own_axis(bool toggle, bool rigInverted)
    {
        _pause.InvertY(toggle);
        Assert.Equal(rigInverted, _rig.yAxis.invertInput);
        Assert.Equal(toggle, _pause.invertY);
        _pause.InvertX(toggle);
        Assert.Equal(toggle, _rig.xAxis.invertInput);
    }

    [Fact]
    public void Settings_take_effect_at_once()
    {
        var engine = _world.Engine;
        // Preset 0 switches the shadow toggle off and preset 2 switches it on, so a preset must
        // update the widgets as well as the quality level.
        _pause.SetPreset(0);
        Assert.Equal(0, QualitySettings.Of(engine).Level);
        Assert.False(_pause.shadowstoggle!.IsOn);
        _pause.SetPreset(2);
        Assert.True(_pause.shadowstoggle.IsOn);
        Assert.Equal(2, _pause.GraphicsDropdown!.Value);
        _pause.SetRenderDistance(75f);
        Assert.Equal(75f, _rig.lens.farClipPlane);
        _pause.SetMotionBlur(true);
        _pause.SetBloom(false);
        Assert.True(_pause.profile!.motionBlur.active);
        Assert.False(_pause.profile.bloom.active);
        _pause.SkyboxChanged(false);
        Assert.Equal(CameraClearFlags.SolidColor, _world.Camera.clearFlags);
    }

    [Fact]
    public void The_touch_camera_reads_the_invert_flags_from_the_pause_menu()
    {
        // Only the rig is assigned to the touch camera. It has to find the pause menu's flags by
        // itself, which is why frames run before invertX is read.
        var touch = _world.Engine.CreateObject("LookArea").AddComponent<CameraScript>();
        touch.cam = _rig;
        _pause.InvertX(true);
        _world.Engine.RunFrames(2);
        Assert.True(touch.invertX);
        float before = _rig.xAxis.value;
        // With the horizontal axis inverted, a drag of positive 10 must lower the axis value.
        touch.Drag(10f, 0f);
        Assert.True(_rig.xAxis.value < before);
    }
}
