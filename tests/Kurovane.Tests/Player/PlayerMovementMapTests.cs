/*
 * Checks the player's input map both as data and in action. The table of bindings is compared with
 * the map row by row, and its plain button rows also feed the press-and-release theory, so editing
 * a row changes both tests. The behaviour tests enable a PlayerMovement wrapper, or borrow the
 * mover's own, in a headless PlayerWorld. They step a frame before the first input, set keys or
 * pad buttons on the scripted backend, and step again, because the actions' phases and events are
 * read only after a frame has run.
 */
using System.Numerics;
using Kurovane.Platform;

namespace Kurovane.Tests.Player;

public class PlayerMovementMapTests
{
    /// <summary>Every binding of the map, action by action in file order: action, path, binding name, kind, interactions.</summary>
    private static readonly string[] Bindings =
    [
        "Move|<Gamepad>/leftStick||plain|", "Move|2DVector|Keyboard|composite|", "Move|<Keyboard>/w|up|part|",
        "Move|<Keyboard>/s|down|part|", "Move|<Keyboard>/a|left|part|", "Move|<Keyboard>/d|right|part|",
        "Look|<Gamepad>/rightStick||plain|", "Look|<Pointer>/delta||plain|",
        "LookMobile|<Touchscreen>/delta||plain|",
        "Pause|<Keyboard>/escape||plain|", "Pause|<Gamepad>/start||plain|",
        "Attack|<Mouse>/leftButton||plain|",
        "Interaction|<Keyboard>/q||plain|Press", "Interaction|<Gamepad>/buttonSouth||plain|Press",
        "NPC Vision|<Keyboard>/p||plain|",
        "Run|<Keyboard>/shift||plain|Press", "Run|<Touchscreen>/primaryTouch/tap||plain|Press", "Run|<Gamepad>/leftTrigger||plain|Press",
        "Inventory1Slot|<Keyboard>/1||plain|", "Inventory1Slot|<Gamepad>/dpad/left||plain|",
        "Inventory2Slot|<Keyboard>/2||plain|", "Inventory2Slot|<Gamepad>/dpad/right||plain|",
        "Screenshot|ButtonWithOneModifier|Button With One Modifier|composite|", "Screenshot|<Keyboard>/s|modifier|part|",
        "Screenshot|<Keyboard>/leftCtrl|button|part|",
        "Inventory1SlotDrop|<Keyboard>/1||plain|Press", "Inventory1SlotDrop|<Gamepad>/dpad/left||plain|Press",
        "Inventory2SlotDrop|<Keyboard>/2||plain|Press", "Inventory2SlotDrop|<Gamepad>/dpad/right||plain|Press",
        "Phone|<Keyboard>/e||plain|", "Phone|<Gamepad>/select||plain|",
        "HideCanvas|ButtonWithOneModifier|Button With One Modifier|composite|", "HideCanvas|<Keyboard>/h|modifier|part|",
        "HideCanvas|<Keyboard>/leftCtrl|button|part|",
        "PhonePhoto|<Keyboard>/r||plain|",
        "ClosePhone|<Keyboard>/c||plain|",
        "PhoneCamPersp|<Keyboard>/x||plain|",
    ];

    /// <summary>
    /// Flattens the live map into the table's five-field form and compares the two sequences, so a
    /// binding in the wrong place fails just as a wrong path does.
    /// </summary>
    [Fact]
    public void Every_binding_of_the_map_is_the_one_of_the_table()
    {
        var map = new PlayerMovement().playerMovement.Get();
        // IsComposite is asked first, then IsPartOfComposite, and what is neither counts as plain.
        // The head of WASD thus gives "Move|2DVector|Keyboard|composite|" and its W part
        // "Move|<Keyboard>/w|up|part|".
        var actual = map.actions.SelectMany(a => a.Bindings.Select(b =>
            $"{a.Name}|{b.Path}|{b.Name}|{(b.IsComposite ? "composite" : b.IsPartOfComposite ? "part" : "plain")}|{b.Interactions}"));
        Assert.Equal(Bindings, actual);
    }

    /// <summary>
    /// Picks from the table the rows that can be pressed on their own as a button. Composites and
    /// their parts are dropped, as are sticks, pointer movement and touch, because Set has no way
    /// to press them.
    /// </summary>
    public static TheoryData<string, string> PlainButtons()
    {
        var data = new TheoryData<string, string>();
        foreach (var row in Bindings)
        {
            // "Interaction|<Keyboard>/q||plain|Press" splits into the action, the path, an empty
            // name, "plain" and "Press"; only the first, second and fourth fields are used here.
            var f = row.Split('|');
            // && binds tighter than ||, so the "Stick" exclusion belongs to the gamepad test
            // alone: <Gamepad>/leftStick is dropped while <Gamepad>/leftTrigger stays.
            if (f[3] == "plain" && (f[1].StartsWith("<Keyboard>/", StringComparison.Ordinal) || f[1].StartsWith("<Gamepad>/", StringComparison.Ordinal) && !f[1].EndsWith("Stick", StringComparison.Ordinal) || f[1] == "<Mouse>/leftButton")) data.Add(f[0], f[1]);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(PlainButtons))]
    public void Pressing_the_bound_control_presses_the_action_and_letting_go_releases_it(string action, string path)
    {
        var pm = new PlayerMovement();
        using var w = new PlayerWorld(withPlayer: false);
        pm.Enable();
        // The action is looked up by the name in the table, spaces included, as in "NPC Vision".
        var act = pm.playerMovement.Get().FindAction(action)!;
        // One frame with the control up, so that the press that follows is a change from up to
        // down.
        w.Step();
        Set(w.Input, path, true);
        w.Step();
        Assert.True(act.IsPressed(), $"{path} does not press {action}");
        Assert.Equal(InputActionPhase.Performed, act.phase);
        Set(w.Input, path, false);
        w.Step();
        Assert.False(act.IsPressed());
    }

    /// <summary>
    /// Turns a binding path into a call on the scripted backend. An unknown key or pad control
    /// throws, so a new table row that this helper cannot press fails loudly instead of passing
    /// unpressed.
    /// </summary>
    private static void Set(ScriptedInputBackend input, string path, bool down)
    {
        // Cuts at the first slash only, so "<Gamepad>/dpad/left" gives the device "<Gamepad>" and
        // the control "dpad/left".
        string control = path[(path.IndexOf('/') + 1)..];
        switch (path[..path.IndexOf('/')])
        {
            case "<Keyboard>":
                // The binding "shift" is pressed through the left shift key; other names go
                // through KeyNames.
                input.SetKey(control == "shift" ? Key.LeftShift : KeyNames.TryParse(control, out var k) ? k : throw new ArgumentException(path), down);
                break;
            case "<Mouse>":
                // The control's name is not looked at, because leftButton is the one mouse path
                // PlainButtons lets through.
                input.SetMouseButton(PointerButton.Left, down);
                break;
            // Other devices are taken for the gamepad, which holds as long as PlainButtons yields
            // keyboard, mouse and gamepad paths alone.
            default:
                // The trigger is an axis, so a press is a full pull of 1 and letting go is 0.
                if (control == "leftTrigger") input.SetGamepadAxis(GamepadAxis.LeftTrigger, down ? 1f : 0f);
                else input.SetGamepadButton(control switch
                {
                    "buttonSouth" => GamepadButton.South,
                    "start" => GamepadButton.Start,
                    "select" => GamepadButton.Select,
                    "dpad/left" => GamepadButton.DpadLeft,
                    "dpad/right" => GamepadButton.DpadRight,
                    _ => throw new ArgumentException(path),
                }, down);
                break;
        }
    }

    [Fact]
    public void The_map_has_its_eighteen_actions_in_order_and_its_composites_with_their_parts()
    {
        var pm = new PlayerMovement();
        var map = pm.playerMovement.Get();
        Assert.Equal(
            ["Move", "Look", "LookMobile", "Pause", "Attack", "Interaction", "NPC Vision", "Run", "Inventory1Slot", "Inventory2Slot",
             "Screenshot", "Inventory1SlotDrop", "Inventory2SlotDrop", "Phone", "HideCanvas", "PhonePhoto", "ClosePhone", "PhoneCamPersp"],
            map.actions.Select(a => a.Name));
        Assert.Empty(pm.asset.Warnings);
        // A composite's own display name is blanked out, so the comparison rests on its kind and
        // on which key is the modifier and which the button. Here S is the modifier and left Ctrl
        // the button.
        var screenshot = pm.playerMovement.Screenshot.Bindings;
        Assert.Equal([("ButtonWithOneModifier", ""), ("<Keyboard>/s", "modifier"), ("<Keyboard>/leftCtrl", "button")],
            screenshot.Select(b => (b.Path, b.IsComposite ? "" : b.Name)));
        var move = pm.playerMovement.Move.Bindings.Select(b => b.Path).ToList();
        Assert.Equal(["<Gamepad>/leftStick", "2DVector", "<Keyboard>/w", "<Keyboard>/s", "<Keyboard>/a", "<Keyboard>/d"], move);
        // The ids are unique throughout.
        var ids = map.actions.Select(a => a.Id).Concat(map.bindings.Select(b => b.Id)).ToList();
        // Ids of actions and bindings go into one pool, so an action sharing its id with a binding
        // fails too.
        Assert.Equal(ids.Count, ids.Distinct().Count());
    }

    /// <summary>
    /// S belongs both to Move, as its down part, and to Screenshot, as its modifier. The test shows
    /// that the two do not disturb each other and that the chord depends on the order of the keys.
    /// </summary>
    [Fact]
    public void S_alone_walks_backwards_and_left_ctrl_pressed_while_s_is_held_takes_a_screenshot()
    {
        using var w = new PlayerWorld();
        int shots = 0;
        w.Mover.screenshotRequested += () => shots++;
        // Read before the first Step, so the mover must already own its input wrapper once
        // PlayerWorld is built.
        var move = w.Mover.playerInput!.playerMovement.Move;
        w.Step();
        w.Key("s", true);
        w.Step(3);
        Assert.Equal(0, shots);
        Assert.Equal(new Vector2(0f, -1f), move.ReadValue<Vector2>());
        w.Key("leftCtrl", true);
        w.Step(3);
        // Ctrl has been down for three frames, yet the request is raised once: it follows the
        // press, not the hold.
        Assert.Equal(1, shots);
        Assert.Equal(new Vector2(0f, -1f), move.ReadValue<Vector2>());
        // Ctrl first, then S, is not the chord.
        w.Key("s", false);
        // Both keys go up for a frame before the reversed order is tried, so nothing of the first
        // chord is left over.
        w.Key("leftCtrl", false);
        w.Step();
        w.Key("leftCtrl", true);
        w.Step();
        w.Key("s", true);
        w.Step(2);
        Assert.Equal(1, shots);
    }

    /// <summary>
    /// Key 1 is bound to two actions, one without an interaction and one with Press. The first is
    /// counted by its started event, the second is watched through its phase.
    /// </summary>
    [Fact]
    public void Key_1_selects_on_the_press_and_counts_as_held_for_the_drop_until_released()
    {
        var pm = new PlayerMovement();
        using var w = new PlayerWorld(withPlayer: false);
        pm.Enable();
        int selected = 0;
        pm.playerMovement.Inventory1Slot.started += _ => selected++;
        var drop = pm.playerMovement.Inventory1SlotDrop;
        w.Step();
        w.Key("1", true);
        w.Step();
        Assert.Equal(1, selected);
        Assert.Equal(InputActionPhase.Performed, drop.phase);
        // Thirty more frames of holding must neither raise started again nor end the drop action's
        // Performed phase.
        w.Step(30);
        Assert.Equal(1, selected);
        Assert.Equal(InputActionPhase.Performed, drop.phase);
        w.Key("1", false);
        w.Step();
        // Only leaving Performed is required; which phase follows is left open.
        Assert.NotEqual(InputActionPhase.Performed, drop.phase);
    }

    /// <summary>
    /// Both actions carry the Press interaction on their keys, and code that polls the phase can
    /// treat Performed as "still held".
    /// </summary>
    [Theory]
    [InlineData("Interaction")]
    [InlineData("Run")]
    public void Held_buttons_stay_performed_while_down_and_leave_it_in_the_frame_they_are_released(string action)
    {
        var pm = new PlayerMovement();
        using var w = new PlayerWorld(withPlayer: false);
        pm.Enable();
        var a = pm.asset.FindAction(action)!;
        w.Step();
        w.Key(action == "Run" ? "leftShift" : "q", true);
        w.Step(20);
        Assert.Equal(InputActionPhase.Performed, a.phase);
        w.Key(action == "Run" ? "leftShift" : "q", false);
        w.Step();
        Assert.NotEqual(InputActionPhase.Performed, a.phase);
    }

    /// <summary>
    /// Each of these actions has a pad binding beside its key. The pad button alone, with no key
    /// touched, must raise started exactly once.
    /// </summary>
    [Theory]
    [InlineData("Interaction", GamepadButton.South)]
    [InlineData("Pause", GamepadButton.Start)]
    [InlineData("Phone", GamepadButton.Select)]
    [InlineData("Inventory2Slot", GamepadButton.DpadRight)]
    public void Keyboard_only_controls_also_answer_a_gamepad_button(string action, GamepadButton button)
    {
        var pm = new PlayerMovement();
        using var w = new PlayerWorld(withPlayer: false);
        pm.Enable();
        int started = 0;
        pm.asset.FindAction(action)!.started += _ => started++;
        w.Step();
        w.Input.SetGamepadButton(button, true);
        w.Step();
        Assert.Equal(1, started);
    }

    /// <summary>
    /// Two wrappers listen to the same key in the same world. Disabling one must not reach the
    /// other, so enabled state belongs to the wrapper and not to the input system.
    /// </summary>
    [Fact]
    public void A_disabled_wrapper_stops_hearing_its_actions_while_another_one_still_does()
    {
        using var w = new PlayerWorld(withPlayer: false);
        var a = new PlayerMovement();
        var b = new PlayerMovement();
        a.Enable();
        b.Enable();
        a.Disable();
        w.Step();
        w.Key("q", true);
        w.Step();
        Assert.Equal(InputActionPhase.Disabled, a.playerMovement.Interaction.phase);
        Assert.Equal(InputActionPhase.Performed, b.playerMovement.Interaction.phase);
    }
}
