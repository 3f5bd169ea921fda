/*
 * Checks how action assets are read and played when they carry timed interactions, parameters,
 * doubled composite parts and controls named by use. Asset builds a small JSON map with one action
 * called Act, and Rig loads it into a fresh InputTestRig with its events recorded. Play then
 * drives the space key frame by frame and writes the events as one string, which the timing tests
 * compare. The other tests set devices directly, run a frame and look at the action's value, its
 * phase or the warnings gathered while loading.
 */
using System.Numerics;
using Kurovane.Platform;

namespace Kurovane.Platform.Tests.Input;

/// <summary>
/// Action assets written by other tools: timed interactions with their parameters and defaults, a composite part bound
/// twice, and controls named by their use. Frames are a tenth of a second.
/// </summary>
public sealed class InteractionTests
{
    /// <summary>
    /// Builds one map with one action and a binding for each tuple, in the order given, so the
    /// parts of a composite have to follow its own tuple. The texts go into the JSON unescaped, so
    /// a quote or backslash in them would break it.
    /// </summary>
    private static string Asset(string interactions, params (string Name, string Path, bool Part)[] bindings)
    {
        // The doubled dollar sign makes {{...}} the placeholder, so single braces stay plain JSON.
        // Only the path 2DVector marks a composite; other composite kinds would be written as
        // ordinary bindings.
        string Binding((string Name, string Path, bool Part) b) =>
            $$"""{ "name": "{{b.Name}}", "path": "{{b.Path}}", "action": "Act", "isComposite": {{(b.Path == "2DVector" ? "true" : "false")}}, "isPartOfComposite": {{(b.Part ? "true" : "false")}} }""";
        // A 2DVector yields a vector and needs a Value action; without one the action is a Button.
        string type = bindings.Any(b => b.Path == "2DVector") ? "Value" : "Button";
        return $$"""
            { "name": "test", "maps": [ { "name": "Map",
                "actions": [ { "name": "Act", "type": "{{type}}", "interactions": "{{interactions}}" } ],
                "bindings": [ {{string.Join(", ", bindings.Select(Binding))}} ] } ] }
            """;
    }

    /// <summary>
    /// Recording starts before any frame has run, so the list holds the action's events from the
    /// first one on. Play presses space, so another path suits only tests that drive the devices
    /// themselves.
    /// </summary>
    private static (InputTestRig Rig, InputAction Act, List<string> Log) Rig(string interactions, string path = "<Keyboard>/space")
    {
        var rig = new InputTestRig();
        var act = rig.Load(Asset(interactions, ("", path, false))).FindAction("Act")!;
        var log = InputTestRig.Record(act);
        return (rig, act, log);
    }

    /// <summary>Presses space for some frames, then lets go for some, and gives the events of each frame joined by "|".</summary>
    private static string Play((InputTestRig Rig, InputAction Act, List<string> Log) t, params int[] downUp)
    {
        var frames = new List<string>();
        for (int i = 0; i < downUp.Length; i++)
        {
            // Entries at even positions are frames held down and those at odd positions frames let
            // go. A count of 0 skips its phase, so (0, 1) goes straight to one released frame.
            for (int f = 0; f < downUp[i]; f++)
            {
                t.Rig.Devices.SetKey(Key.Space, i % 2 == 0);
                // Cleared before each frame so that an entry holds the events of that frame alone;
                // a frame without events leaves an empty entry between two bars.
                t.Log.Clear();
                t.Rig.Frame();
                // Keeps the event name and drops the value, so "started 1" becomes "started".
                frames.Add(string.Join(",", t.Log.Select(e => e.Split(' ')[0])));
            }
        }
        return string.Join("|", frames);
    }

    /// <summary>
    /// The first event falls in frame 1, so frame n lies (n - 1) tenths later. Hold with { 6, 1 }
    /// performs in frame 5, which is 0.4 s after the start, and is canceled in frame 7. A plain Tap
    /// let go in frame 3, at 0.2 s, still counts, while one held into frame 4 is canceled there. A
    /// duration of 1e39 does not fit a float, so that row expects the same result as a plain Hold.
    /// </summary>
    [Theory]
    // Hold: performed once held for its time, canceled on release (before or after).
    [InlineData("Hold", new[] { 6, 1 }, "started||||performed||canceled")]
    [InlineData("Hold", new[] { 3, 2 }, "started|||canceled|")]
    [InlineData("Hold(duration=0.2)", new[] { 4, 1 }, "started||performed||canceled")]
    [InlineData("Hold(duration=1e39)", new[] { 6, 1 }, "started||||performed||canceled")]
    // Tap: performed on a quick release; held too long it is canceled while still held.
    [InlineData("Tap", new[] { 2, 2 }, "started||performed|")]
    [InlineData("Tap", new[] { 5, 2 }, "started|||canceled|||")]
    [InlineData("Tap(duration=0.5)", new[] { 5, 1 }, "started|||||performed")]
    // SlowTap: performed on a release after its time, canceled on an early one.
    [InlineData("SlowTap", new[] { 7, 1 }, "started|||||||performed")]
    [InlineData("SlowTap", new[] { 3, 1 }, "started|||canceled")]
    // MultiTap: two quick taps close together; a second tap too late starts over after the first is canceled.
    [InlineData("MultiTap", new[] { 1, 2, 1, 2 }, "started||||performed|")]
    [InlineData("MultiTap(tapCount=3)", new[] { 1, 1, 1, 1, 1, 1 }, "started|||||performed")]
    [InlineData("MultiTap", new[] { 1, 10, 1, 1 }, "started|||||||||canceled||started|")]
    [InlineData("MultiTap(tapDelay=0.2)", new[] { 1, 4, 1 }, "started||||canceled|started")]
    // Press keeps its behaviours; a later interaction on the same action is ignored.
    [InlineData("Press(behavior=1)", new[] { 2, 1 }, "started||performed")]
    [InlineData("Tap,Hold", new[] { 6, 1 }, "started|||canceled|||")]
    public void Timed_interactions_follow_their_parameters_and_the_usual_defaults(string interactions, int[] downUp, string expected)
    {
        Assert.Equal(expected, Play(Rig(interactions), downUp));
    }

    [Fact]
    public void A_hold_keeps_the_action_performed_while_held_and_a_second_interaction_is_warned_about()
    {
        var t = Rig("Hold,Tap");
        // Five held frames reach 0.4 s, just enough for the default hold to perform.
        Play(t, 5);
        Assert.Equal(InputActionPhase.Performed, t.Act.phase);
        // Continues on the same rig: no pressed frames, then one released, which ends the hold.
        Play(t, 0, 1);
        Assert.Equal(InputActionPhase.Waiting, t.Act.phase);
        Assert.Single(t.Act.ActionMap!.Asset!.Warnings, w => w.Contains("interaction \"Tap\" comes after another one", StringComparison.Ordinal));
    }

    [Fact]
    public void A_press_point_parameter_moves_where_an_analog_trigger_counts_as_pressed()
    {
        var rig = new InputTestRig();
        var act = rig.Load(Asset("Press(pressPoint=0.8)", ("", "<Gamepad>/rightTrigger", false))).FindAction("Act")!;
        rig.Devices.SetGamepadAxis(GamepadAxis.RightTrigger, 0.7f);
        rig.Frame();
        Assert.False(act.IsPressed());
        rig.Devices.SetGamepadAxis(GamepadAxis.RightTrigger, 0.85f);
        rig.Frame();
        Assert.True(act.IsPressed());
        Assert.Equal(InputActionPhase.Performed, act.phase);
        // Once pressed, the trigger lets go at a lower value than the one that pressed it: 0.65 is
        // under the press point of 0.8 and still counts, 0.55 does not. A value wavering around
        // 0.8 therefore does not flicker.
        rig.Devices.SetGamepadAxis(GamepadAxis.RightTrigger, 0.65f);
        rig.Frame();
        Assert.True(act.IsPressed());
        rig.Devices.SetGamepadAxis(GamepadAxis.RightTrigger, 0.55f);
        rig.Frame();
        Assert.False(act.IsPressed());
    }

    [Fact]
    public void A_parameter_too_large_for_a_float_reads_as_its_default()
    {
        var rig = new InputTestRig();
        // Asset writes no processors and makes this action a Button, so both are patched into the
        // text. The search for "action": "Act" matches the binding and not the "actions" list.
        string json = Asset("", ("", "<Mouse>/delta", false)).Replace("\"action\": \"Act\"", "\"action\": \"Act\", \"processors\": \"scaleVector2(x=1e39,y=2)\"")
            .Replace("\"type\": \"Button\"", "\"type\": \"Value\", \"expectedControlType\": \"Vector2\"");
        var act = rig.Load(json).FindAction("Act")!;
        rig.Devices.MoveMouseBy(new Vector2(3, -4));
        rig.Frame();
        // The x factor overflows and falls back to 1, so 3 stays 3. The action reads mouse
        // movement with y turned over, so -4 becomes 4 and the factor 2 makes it 8.
        Assert.Equal(new Vector2(3, 8), act.ReadValue<Vector2>());
    }

    [Fact]
    public void A_composite_part_bound_twice_answers_to_both_keys()
    {
        var rig = new InputTestRig();
        var act = rig.Load(Asset("", ("WASD", "2DVector", false), ("up", "<Keyboard>/w", true), ("up", "<Keyboard>/upArrow", true),
            ("left", "<Keyboard>/a", true), ("left", "<Keyboard>/leftArrow", true))).FindAction("Act")!;
        rig.Key("upArrow", true);
        rig.Frame();
        Assert.Equal(new Vector2(0f, 1f), act.ReadValue<Vector2>());
        // The up arrow is still held from the frame before, so two keys now press the same part.
        // They count as one full push, not two, which is why the result is the plain diagonal of
        // about (-0.71, 0.71).
        rig.Key("w", true);
        rig.Key("leftArrow", true);
        rig.Frame();
        Assert.Equal(Vector2.Normalize(new Vector2(-1f, 1f)), act.ReadValue<Vector2>());
        Assert.Empty(act.ActionMap!.Asset!.Warnings);
    }

    /// <summary>
    /// The rows with false matter as much as the others: a use must not answer to an unrelated key,
    /// a device in the path must shut out other devices, and a mouse click must not pass for a
    /// touch.
    /// </summary>
    [Theory]
    [InlineData("*/{Submit}", "key:enter", true)]
    [InlineData("*/{Submit}", "pad:South", true)]
    [InlineData("*/{Submit}", "key:space", false)]
    [InlineData("<Gamepad>/{Submit}", "key:enter", false)]
    [InlineData("<Gamepad>/{Submit}", "pad:South", true)]
    [InlineData("*/{Cancel}", "key:escape", true)]
    [InlineData("*/{Cancel}", "pad:East", true)]
    [InlineData("<Keyboard>/{Cancel}", "pad:East", false)]
    [InlineData("*/{PrimaryAction}", "mouse", true)]
    [InlineData("<Touchscreen>/touch*/press", "touch", true)]
    [InlineData("<Touchscreen>/touch*/press", "mouse", false)]
    public void Controls_named_by_their_use_and_any_touch_are_understood(string path, string press, bool pressed)
    {
        var rig = new InputTestRig();
        var act = rig.Load(Asset("", ("", path, false))).FindAction("Act")!;
        // The text before the colon picks the device and the rest names the control. A text that
        // fits no case presses nothing, so a misspelt row expecting false would still pass.
        switch (press.Split(':'))
        {
            case ["key", var name]: rig.Key(name, true); break;
            case ["pad", var button]: rig.Devices.SetGamepadButton(Enum.Parse<GamepadButton>(button), true); break;
            case ["mouse"]: rig.Devices.SetMouseButton(PointerButton.Left, true); break;
            case ["touch"]: rig.Devices.Touch(3, new Vector2(100, 100)); break;
        }
        rig.Frame();
        Assert.Equal(pressed, act.IsPressed());
        // Without this, a path that failed to resolve could pass for one that was merely not
        // pressed.
        Assert.Empty(act.ActionMap!.Asset!.Warnings);
    }

    [Theory]
    [InlineData("*/{Teleport}")]
    [InlineData("<XRController>/trigger")]
    public void A_use_or_device_that_does_not_exist_here_warns_once(string path)
    {
        var rig = new InputTestRig();
        // The same path is bound twice and two warnings are expected, so the count goes by binding
        // and not by distinct path.
        var asset = rig.Load(Asset("", ("", path, false), ("", path, false)));
        Assert.Equal(2, asset.Warnings.Count(w => w.Contains($"unknown control path \"{path}\"", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_typical_player_and_interface_asset_loads_with_warnings_only_for_devices_not_here()
    {
        string[] paths =
        [
            "<Gamepad>/leftStick", "<Keyboard>/w", "<Keyboard>/upArrow", "<Keyboard>/s", "<Keyboard>/downArrow",
            "<Gamepad>/rightStick", "<Mouse>/delta", "<Pointer>/delta", "<Gamepad>/rightTrigger", "<Mouse>/leftButton",
            "<Touchscreen>/primaryTouch/tap", "<Gamepad>/leftStick/up", "<Gamepad>/rightStick/up", "<Gamepad>/dpad/up",
            "<Keyboard>/enter", "<Keyboard>/numpadEnter", "*/{Submit}", "*/{Cancel}", "<Mouse>/position", "<Pointer>/position",
            "<Touchscreen>/touch*/position", "<Touchscreen>/touch*/press", "<Mouse>/scroll", "<Mouse>/rightButton",
            "<Mouse>/middleButton", "<Gamepad>/buttonSouth", "<Keyboard>/escape",
            "<Joystick>/stick", "<Joystick>/trigger", "<XRController>/{PrimaryAction}", "<Pen>/tip", "<XRController>/devicePosition",
        ];
        var rig = new InputTestRig();
        var asset = rig.Load(Asset("", paths.Select(p => ("", p, false)).ToArray()));
        // Cuts the path out of each warning, between path " (six characters) and the closing quote
        // with its semicolon, so rewording the warning breaks this test. The comparison also fixes
        // the order, which is that of the bindings.
        Assert.Equal(["<Joystick>/stick", "<Joystick>/trigger", "<XRController>/{PrimaryAction}", "<Pen>/tip", "<XRController>/devicePosition"],
            asset.Warnings.Select(w => w[(w.IndexOf("path \"", StringComparison.Ordinal) + 6)..w.IndexOf("\";", StringComparison.Ordinal)]));
    }
}
