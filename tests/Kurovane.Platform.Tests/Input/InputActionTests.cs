/*
 * Tests how actions turn the state of keys, sticks and triggers into values, phases and events. A
 * test loads MapJson through InputTestRig, sometimes with one binding replaced, changes a device
 * and runs Frame before it looks at the result. Record gathers the started, performed and canceled
 * events as text, so an expected list fixes their order, number and values together. The later
 * tests turn to enabling, disabling and handlers that disable or throw.
 */
using System.Numerics;
using Kurovane.Platform;

namespace Kurovane.Platform.Tests.Input;

public class InputActionTests
{
    [Theory]
    [InlineData("w", 0f, 1f)]
    [InlineData("s", 0f, -1f)]
    [InlineData("a,d", 0f, 0f)]
    [InlineData("w,d", 0.7071f, 0.7071f)]
    [InlineData("s,a", -0.7071f, -0.7071f)]
    public void Keyboard_composite_gives_normalised_directions(string keys, float x, float y)
    {
        var rig = new InputTestRig();
        var move = rig.Load().FindAction("PlayerMovement/Move")!;
        // The keys go down before a single frame, so the composite sees them together. For "w,d"
        // the raw (1, 1) has length 1.414 and is scaled to (0.7071, 0.7071); "a,d" cancels to
        // zero.
        foreach (var k in keys.Split(',')) rig.Key(k, true);
        rig.Frame();
        var v = move.ReadValue<Vector2>();
        Assert.Equal(x, v.X, 3);
        Assert.Equal(y, v.Y, 3);
    }

    /// <summary>
    /// Mode 0 scales a diagonal to length 1, which leaves 0.7071 on either axis; mode 1 keeps the
    /// full 1 on both.
    /// </summary>
    [Theory]
    [InlineData(0, 0.7071f)]
    [InlineData(1, 1f)]
    public void Composite_mode_decides_whether_diagonals_are_normalised(int mode, float expected)
    {
        var rig = new InputTestRig();
        var json = InputTestRig.MapJson.Replace("\"path\": \"2DVector\"", $"\"path\": \"2DVector(mode={mode})\"");
        var move = rig.Load(json).FindAction("Move")!;
        rig.Key("w", true);
        rig.Key("a", true);
        rig.Frame();
        Assert.Equal(new Vector2(-expected, expected).X, move.ReadValue<Vector2>().X, 3);
        Assert.Equal(expected, move.ReadValue<Vector2>().Y, 3);
    }

    [Fact]
    public void The_most_actuated_binding_drives_a_value_and_the_stick_has_a_deadzone()
    {
        var rig = new InputTestRig();
        var move = rig.Load().FindAction("Move")!;
        // 0.1 lies inside the deadzone, so it must read as exactly zero and not even start the
        // action.
        rig.Devices.SetStick(true, new Vector2(0.1f, 0f));
        rig.Frame();
        Assert.Equal(Vector2.Zero, move.ReadValue<Vector2>());
        Assert.Equal(InputActionPhase.Waiting, move.phase);

        rig.Devices.SetStick(true, new Vector2(0.5f, 0f));
        rig.Key("w", true);
        rig.Frame();
        // The key's vector of length 1 beats the stick's 0.5 and is taken whole. Adding or
        // blending the two would leave some X here.
        Assert.Equal(new Vector2(0f, 1f), move.ReadValue<Vector2>());

        rig.Key("w", false);
        rig.Frame();
        var v = move.ReadValue<Vector2>();
        // A stick at 0.5 must read between 0.4 and 0.5, so the deadzone rescales what lies beyond
        // it and does not just cut off small values.
        Assert.True(v.X > 0.4f && v.X < 0.5f, $"stick past the deadzone reads {v.X}");
        Assert.Equal(0f, v.Y);
    }

    [Fact]
    public void Value_action_starts_performs_on_each_change_and_cancels_at_rest()
    {
        var rig = new InputTestRig();
        var move = rig.Load().FindAction("Move")!;
        var events = InputTestRig.Record(move);
        var phases = new List<InputActionPhase>();

        rig.Key("w", true);
        rig.Frame();
        phases.Add(move.phase);
        rig.Frame(); // held, unchanged: no event
        rig.Key("d", true);
        rig.Frame();
        rig.Key("w", false);
        rig.Key("d", false);
        rig.Frame();
        phases.Add(move.phase);

        // The first change gives both started and performed, the second just performed with the
        // new diagonal. The return to rest gives canceled alone, with no performed (0, 0) before
        // it.
        Assert.Equal(new[] { "started (0, 1)", "performed (0, 1)", "performed (0.71, 0.71)", "canceled (0, 0)" }, events);
        Assert.Equal(new[] { InputActionPhase.Started, InputActionPhase.Waiting }, phases);
    }

    /// <summary>
    /// The columns hold the interaction text, the events on press split by "|", the events on
    /// release, and the phase while held. Behavior 1 performs on release, with value 0 and no
    /// canceled event; behavior 2 performs on both press and release.
    /// </summary>
    [Theory]
    [InlineData("", "started 1|performed 1", "canceled 0", InputActionPhase.Performed)]
    [InlineData("Press", "started 1|performed 1", "canceled 0", InputActionPhase.Performed)]
    [InlineData("Press(behavior=1)", "started 1", "performed 0", InputActionPhase.Started)]
    [InlineData("Press(behavior=2)", "started 1|performed 1", "performed 0", InputActionPhase.Performed)]
    public void Button_events_follow_the_press_behavior(string interactions, string onPress, string onRelease, InputActionPhase held)
    {
        var rig = new InputTestRig();
        var json = InputTestRig.MapJson.Replace("\"path\": \"<Keyboard>/q\", \"interactions\": \"Press\"", $"\"path\": \"<Keyboard>/q\", \"interactions\": \"{interactions}\"");
        var interaction = rig.Load(json).FindAction("Interaction")!;
        var events = InputTestRig.Record(interaction);

        rig.Key("q", true);
        rig.Frame();
        Assert.Equal(onPress.Split('|'), events);
        Assert.True(interaction.WasPressedThisFrame());
        events.Clear();

        // Holding the key for three more frames must not repeat an event, and the pressed edge
        // must be gone although the button is still down.
        rig.Frame(3);
        Assert.Empty(events);
        Assert.Equal(held, interaction.phase);
        Assert.True(interaction.IsPressed());
        Assert.False(interaction.WasPressedThisFrame());

        rig.Key("q", false);
        rig.Frame();
        Assert.Equal(onRelease.Split('|'), events);
        Assert.Equal(InputActionPhase.Waiting, interaction.phase);
        Assert.True(interaction.WasReleasedThisFrame());
        Assert.False(interaction.IsPressed());
    }

    [Fact]
    public void Analog_trigger_presses_at_half_and_releases_below_the_release_point()
    {
        var rig = new InputTestRig();
        var json = InputTestRig.MapJson.Replace("<Keyboard>/escape", "<Gamepad>/rightTrigger");
        var pause = rig.Load(json).FindAction("Pause")!;
        var events = InputTestRig.Record(pause);
        // 0.3 starts the action without pressing it and 0.6 presses it. 0.45 is under the press
        // point but above the release point, so nothing happens; 0.2 releases, and 0 adds nothing
        // more. The gap between the two points keeps a trigger hovering near one half from
        // flickering.
        foreach (float t in new[] { 0.3f, 0.6f, 0.45f, 0.2f, 0f })
        {
            rig.Devices.SetGamepadAxis(GamepadAxis.RightTrigger, t);
            rig.Frame();
        }
        Assert.Equal(new[] { "started 0.3", "performed 0.6", "canceled 0.2" }, events);
    }

    [Fact]
    public void Modifier_chord_fires_only_when_the_modifier_is_held_first()
    {
        var rig = new InputTestRig();
        var asset = rig.Load();
        // In this chord S is the modifier and left Ctrl the button, so S has to be down first.
        var shots = InputTestRig.Record(asset.FindAction("Screenshot")!);
        var move = asset.FindAction("Move")!;

        rig.Key("leftCtrl", true); // button alone
        rig.Frame();
        rig.Key("s", true);        // modifier after the button: no chord
        rig.Frame();
        Assert.Empty(shots);
        Assert.Equal(new Vector2(0, -1), move.ReadValue<Vector2>());

        // Ctrl must come up and go down again, because holding S does not turn an earlier Ctrl
        // press into a chord.
        rig.Key("leftCtrl", false);
        rig.Frame();
        rig.Key("leftCtrl", true); // S held, then Ctrl
        rig.Frame();
        Assert.Equal(new[] { "started 1", "performed 1" }, shots);
        // S also drives Move, and the chord must not take the key away from it.
        Assert.Equal(new Vector2(0, -1), move.ReadValue<Vector2>());

        rig.Key("s", false);       // letting go of the modifier ends the chord
        rig.Frame();
        Assert.Equal("canceled 0", shots[^1]);
    }

    [Fact]
    public void Disabling_cancels_what_is_in_progress_and_stops_events()
    {
        var rig = new InputTestRig();
        var asset = rig.Load();
        var run = asset.FindAction("Run")!;
        var events = InputTestRig.Record(run);

        rig.Key("leftShift", true);
        rig.Frame();
        // No frame runs between this call and the checks, so Disable itself has to send the
        // canceled event.
        asset.Disable();
        Assert.Equal(new[] { "started 1", "performed 1", "canceled 0" }, events);
        Assert.Equal(InputActionPhase.Disabled, run.phase);
        Assert.False(run.IsPressed());

        // A full release and new press follow, which would fire if the action still listened; the
        // count must stay at the three earlier events.
        rig.Key("leftShift", false);
        rig.Frame();
        rig.Key("leftShift", true);
        rig.Frame();
        Assert.Equal(3, events.Count);
        Assert.Equal(0, rig.System.EnabledActionCount);
    }

    [Fact]
    public void A_button_held_while_enabled_fires_only_after_a_new_press()
    {
        var rig = new InputTestRig();
        // The asset comes straight from FromJson and not from rig.Load, whose actions respond
        // without a further call. That lets the key go down before the action is enabled.
        var asset = InputActionAsset.FromJson(InputTestRig.MapJson, rig.System);
        var slot = asset.FindAction("Inventory1Slot")!;
        var events = InputTestRig.Record(slot);
        rig.Key("1", true);
        rig.Frame();
        slot.Enable();
        // The key was already down when the action was enabled, so two frames of holding must stay
        // silent until it has been released.
        rig.Frame(2);
        Assert.Empty(events);

        rig.Key("1", false);
        rig.Frame();
        rig.Key("1", true);
        rig.Frame();
        Assert.Equal(new[] { "started 1", "performed 1" }, events);
    }

    [Fact]
    public void Separate_assets_are_enabled_and_disabled_on_their_own()
    {
        var rig = new InputTestRig();
        var first = rig.Load();
        var second = rig.Load();
        var a = InputTestRig.Record(first.FindAction("Pause")!);
        var b = InputTestRig.Record(second.FindAction("Pause")!);
        // Both assets come from the same text and listen to the same key, so the silence of the
        // first shows that enabling is kept per asset.
        first.FindActionMap("PlayerMovement")!.Disable();

        rig.Key("escape", true);
        rig.Frame();
        Assert.Empty(a);
        Assert.Equal(new[] { "started 1", "performed 1" }, b);
        Assert.False(first.enabled);
        Assert.True(second.enabled);
    }

    [Fact]
    public void A_handler_that_disables_its_action_stops_it_and_a_failing_handler_is_logged()
    {
        var rig = new InputTestRig();
        var asset = rig.Load();
        var pause = asset.FindAction("Pause")!;
        int performed = 0;
        // The handler disables the action between started and performed. The performed event due
        // in the same frame must then be dropped, though its handler is still subscribed.
        pause.started += _ => pause.Disable();
        pause.performed += _ => performed++;
        // The exception must not escape from Frame. It is logged with the action's name, and the
        // action still ends up pressed.
        asset.FindAction("Inventory1Slot")!.started += _ => throw new InvalidOperationException("boom");

        rig.Key("escape", true);
        rig.Key("1", true);
        rig.Frame();
        Assert.Equal(0, performed);
        Assert.Equal(InputActionPhase.Disabled, pause.phase);
        Assert.True(rig.Log.Contains(LogLevel.Error, "Inventory1Slot"));
        Assert.True(asset.FindAction("Inventory1Slot")!.IsPressed());
    }
}
