/*
 * Checks that a press and release falling between two frames is not lost. The devices are changed
 * without a frame in between, then frames are stepped one at a time: the first has to report the
 * press and the second the release. The last test builds its own engine, because it installs two
 * scripted backends joined by an overlay instead of the single one of the rig.
 */
using Kurovane.Platform;

namespace Kurovane.Platform.Tests.Input;

/// <summary>A key or button pressed and let go between two frames still counts as pressed for the next frame.</summary>
public sealed class TapTests
{
    [Fact]
    public void A_key_tapped_between_frames_is_pressed_for_one_frame_and_released_the_next()
    {
        var rig = new InputTestRig();
        var asset = rig.Load();
        var pause = InputTestRig.Record(asset.FindAction("Pause")!);

        // Escape is bound to Pause and F3 to nothing in the map, so the test covers both action
        // events and direct key queries.
        rig.Devices.Tap(Key.Escape);
        rig.Devices.Tap(Key.F3);
        rig.Frame();
        Assert.True(rig.System.WasKeyPressedThisFrame(Key.F3));
        Assert.True(rig.System.WasKeyPressedThisFrame(Key.Escape));
        rig.Frame();
        Assert.True(rig.System.WasKeyReleasedThisFrame(Key.F3));
        Assert.False(rig.System.IsKeyDown(Key.F3));
        // A third frame shows that the pressed and released marks last one frame each.
        rig.Frame();
        Assert.False(rig.System.WasKeyPressedThisFrame(Key.F3) || rig.System.WasKeyReleasedThisFrame(Key.F3));
        // Three frames give just three events: start and perform with the press, cancel with the
        // release.
        Assert.Equal(["started 1", "performed 1", "canceled 0"], pause);
    }

    [Fact]
    public void Mouse_and_gamepad_buttons_tapped_between_frames_count_too_and_a_held_key_is_pressed_once()
    {
        var rig = new InputTestRig();
        rig.Devices.SetMouseButton(PointerButton.Right, true);
        rig.Devices.SetMouseButton(PointerButton.Right, false);
        rig.Devices.SetGamepadButton(GamepadButton.Start, true);
        rig.Devices.SetGamepadButton(GamepadButton.Start, false);
        // Left down on purpose, to set a held key against the taps: pressed in the first frame,
        // merely down in the second.
        rig.Devices.SetKey(Key.W, true);
        rig.Frame();
        Assert.True(rig.System.WasMouseButtonPressedThisFrame(PointerButton.Right));
        Assert.True(rig.System.WasGamepadButtonPressedThisFrame(GamepadButton.Start));
        Assert.True(rig.System.WasKeyPressedThisFrame(Key.W));
        rig.Frame();
        Assert.True(rig.System.WasMouseButtonReleasedThisFrame(PointerButton.Right));
        Assert.True(rig.System.WasGamepadButtonReleasedThisFrame(GamepadButton.Start));
        Assert.False(rig.System.WasKeyPressedThisFrame(Key.W));
        Assert.True(rig.System.IsKeyDown(Key.W));
    }

    [Fact]
    public void Scripted_input_laid_over_the_devices_adds_to_them_and_keeps_its_taps()
    {
        var real = new ScriptedInputBackend();
        var script = new ScriptedInputBackend();
        var engine = new Engine(new EngineOptions { Seed = 1 });
        var system = InputSystem.Install(engine, new OverlayInputBackend(real, script));
        real.SetKey(Key.W, true);
        // Each backend moves a different axis, so the expected (0.2, -0.9) shows that neither
        // stick replaces the other as a whole. The mouse movements are summed in the same way, (2,
        // 0) and (0, 3) giving (2, 3).
        real.SetStick(left: true, new System.Numerics.Vector2(0.2f, 0f));
        script.SetStick(left: true, new System.Numerics.Vector2(0f, -0.9f));
        real.MoveMouseBy(new System.Numerics.Vector2(2, 0));
        script.MoveMouseBy(new System.Numerics.Vector2(0, 3));
        script.Tap(Key.F3);
        script.SetGamepadButton(GamepadButton.Start, true);
        script.SetGamepadButton(GamepadButton.Start, false);

        engine.Step(0.1f);

        Assert.True(system.IsKeyDown(Key.W));
        Assert.True(system.WasKeyPressedThisFrame(Key.F3));
        Assert.True(system.WasGamepadButtonPressedThisFrame(GamepadButton.Start));
        Assert.Equal((0.2f, -0.9f), (system.GetGamepadAxis(GamepadAxis.LeftX), system.GetGamepadAxis(GamepadAxis.LeftY)));
        Assert.Equal(new System.Numerics.Vector2(2, 3), system.PointerDelta);
        // The tap from the script is over after one frame, while the key held on the other backend
        // stays down.
        engine.Step(0.1f);
        Assert.False(system.IsKeyDown(Key.F3));
        Assert.True(system.IsKeyDown(Key.W));
    }
}
