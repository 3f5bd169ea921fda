/*
 * Tests the input system around the actions: the mouse standing in for touch, raw keys and
 * buttons, typed text, key names and assets that join late. The device type given to the rig
 * decides whether a mouse press counts as a touch. Presses, releases and typed text are reported
 * for one frame, so the tests run Frame between a change and the check that depends on it.
 */
using System.Numerics;
using Kurovane.Platform;

namespace Kurovane.Platform.Tests.Input;

public class InputSystemTests
{
    [Fact]
    public void On_a_handheld_a_short_mouse_press_is_a_tap_and_a_drag_is_touch_movement()
    {
        var rig = new InputTestRig(DeviceType.Handheld);
        var asset = rig.Load();
        var run = InputTestRig.Record(asset.FindAction("Run")!);
        var look = InputTestRig.Record(asset.FindAction("Look")!);

        rig.Devices.MoveMouseTo(new Vector2(100, 100));
        rig.Frame();
        // Placing the pointer may itself be recorded as a look, so the list is emptied before the
        // presses begin.
        look.Clear();
        rig.Devices.SetMouseButton(PointerButton.Left, true);
        rig.Frame();
        Assert.True(rig.System.PointerPressedThisFrame);
        Assert.Equal(TouchPhase.Began, rig.System.Touches.Single().Phase);
        rig.Devices.SetMouseButton(PointerButton.Left, false);
        rig.Frame();
        Assert.True(rig.System.PointerReleasedThisFrame);
        Assert.True(rig.System.Touches.Single().Tapped);
        // The tap has fired Run by now; one more frame passes before the list is read, and by then
        // the canceled event must be there too.
        rig.Frame();
        Assert.Equal(new[] { "started 1", "performed 1", "canceled 0" }, run);

        // A press held too long is no tap; its drag moves the primary touch (Y up for actions).
        run.Clear();
        rig.Devices.SetMouseButton(PointerButton.Left, true);
        rig.Frame();
        rig.Devices.MoveMouseBy(new Vector2(5, 10));
        // The extra frames make the press too long for a tap. The drag of 10 pixels down must
        // reach Look as -10, since the screen's Y runs down and the action's Y runs up.
        rig.Frame(3);
        rig.Devices.SetMouseButton(PointerButton.Left, false);
        rig.Frame();
        Assert.Empty(run);
        Assert.Contains("performed (5, -10)", look);
        // Ended touches may still be listed; what must not remain is a touch still in progress.
        Assert.DoesNotContain(rig.System.Touches, t => t.Phase != TouchPhase.Ended);
    }

    [Fact]
    public void An_asset_built_without_an_engine_joins_the_input_system_when_enabled()
    {
        var rig = new InputTestRig();
        // No input system is given here, so the unknown path cannot reach the rig's log until the
        // asset joins that system in Enable.
        var asset = InputActionAsset.FromJson(InputTestRig.MapJson.Replace("<Keyboard>/escape", "<Keyboard>/nope"));
        Assert.Null(asset.System);
        var slot = InputTestRig.Record(asset.FindAction("Inventory1Slot")!);
        asset.Enable();
        Assert.Same(rig.System, asset.System);
        Assert.True(rig.Log.Contains(LogLevel.Warning, "<Keyboard>/nope"));
        rig.Key("1", true);
        rig.Frame();
        Assert.Equal(new[] { "started 1", "performed 1" }, slot);
    }

    [Fact]
    public void On_a_desktop_the_mouse_is_no_touch_screen()
    {
        var rig = new InputTestRig(DeviceType.Desktop);
        var run = InputTestRig.Record(rig.Load().FindAction("Run")!);
        rig.Devices.SetMouseButton(PointerButton.Left, true);
        rig.Frame();
        rig.Devices.SetMouseButton(PointerButton.Left, false);
        // Two frames pass, so a tap that came through a frame late would be caught as well.
        rig.Frame(2);
        Assert.Empty(run);
        Assert.Empty(rig.System.Touches);
        // Without a touch the pointer's id reads -1.
        Assert.Equal(-1, rig.System.PointerId);
    }

    [Fact]
    public void Raw_keys_and_gamepad_buttons_report_this_frame_edges()
    {
        var rig = new InputTestRig();
        rig.Devices.SetKey(Key.Enter, true);
        rig.Devices.SetGamepadButton(GamepadButton.DpadDown, true);
        rig.Devices.Type("hé");
        rig.Frame();
        Assert.True(rig.System.WasKeyPressedThisFrame(Key.Enter));
        Assert.True(rig.System.WasGamepadButtonPressedThisFrame(GamepadButton.DpadDown));
        Assert.Equal("hé", rig.System.TypedText);
        rig.Frame();
        Assert.True(rig.System.IsKeyDown(Key.Enter));
        Assert.False(rig.System.WasKeyPressedThisFrame(Key.Enter));
        // Typed text lasts one frame and then becomes an empty string, not null, even while a key
        // is still held.
        Assert.Equal("", rig.System.TypedText);
        rig.Devices.SetKey(Key.Enter, false);
        rig.Frame();
        Assert.True(rig.System.WasKeyReleasedThisFrame(Key.Enter));
    }

    [Theory]
    [InlineData("w", Key.W)]
    [InlineData("leftShift", Key.LeftShift)]
    [InlineData("1", Key.Digit1)]
    [InlineData("0", Key.Digit0)]
    [InlineData("digit7", Key.Digit7)]
    [InlineData("escape", Key.Escape)]
    public void Key_names_round_trip(string name, Key key)
    {
        // The comparison is between keys and not names, because a key can be read from more than
        // one spelling: "1" and "digit7" both name digit keys.
        Assert.True(KeyNames.TryParse(name, out var parsed));
        Assert.Equal(key, parsed);
        Assert.True(KeyNames.TryParse(KeyNames.ToControlName(key), out var again));
        Assert.Equal(key, again);
    }

    /// <summary>
    /// "shift" does not say which side. "12" and "-1" matter because Enum.TryParse would accept
    /// them as numeric values, so the parser must not pass such text through.
    /// </summary>
    [Theory]
    [InlineData("shift")]
    [InlineData("12")]
    [InlineData("-1")]
    [InlineData("")]
    public void Names_that_are_not_single_keys_are_refused(string name) => Assert.False(KeyNames.TryParse(name, out _));
}
