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

        rig.Devices.Tap(Key.Escape);
        rig.Devices.Tap(Key.F3);
        rig.Frame();
        Assert.True(rig.System.WasKeyPressedThisFrame(Key.F3));
        Assert.True(rig.System.WasKeyPressedThisFrame(Key.Escape));
        rig.Frame();
        Assert.True(rig.System.WasKeyReleasedThisFrame(Key.F3));
        Assert.False(rig.System.IsKeyDown(Key.F3));
        rig.Frame();
        Assert.False(rig.System.WasKeyPressedThisFrame(Key.F3) || rig.System.WasKeyReleasedThisFrame(Key.F3));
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
}
