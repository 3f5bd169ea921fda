using System.Numerics;
using Kurovane.Platform;

namespace Kurovane.Tests.Player;

public class PlayerMovementMapTests
{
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
        var screenshot = pm.playerMovement.Screenshot.Bindings;
        Assert.Equal([("ButtonWithOneModifier", ""), ("<Keyboard>/s", "modifier"), ("<Keyboard>/leftCtrl", "button")],
            screenshot.Select(b => (b.Path, b.IsComposite ? "" : b.Name)));
        var move = pm.playerMovement.Move.Bindings.Select(b => b.Path).ToList();
        Assert.Equal(["<Gamepad>/leftStick", "2DVector", "<Keyboard>/w", "<Keyboard>/s", "<Keyboard>/a", "<Keyboard>/d"], move);
        // The ids are unique throughout.
        var ids = map.actions.Select(a => a.Id).Concat(map.bindings.Select(b => b.Id)).ToList();
        Assert.Equal(ids.Count, ids.Distinct().Count());
    }

    [Fact]
    public void S_alone_walks_backwards_and_left_ctrl_pressed_while_s_is_held_takes_a_screenshot()
    {
        using var w = new PlayerWorld();
        int shots = 0;
        w.Mover.screenshotRequested += () => shots++;
        var move = w.Mover.playerInput!.playerMovement.Move;
        w.Step();
        w.Key("s", true);
        w.Step(3);
        Assert.Equal(0, shots);
        Assert.Equal(new Vector2(0f, -1f), move.ReadValue<Vector2>());
        w.Key("leftCtrl", true);
        w.Step(3);
        Assert.Equal(1, shots);
        Assert.Equal(new Vector2(0f, -1f), move.ReadValue<Vector2>());
        // Ctrl first, then S, is not the chord.
        w.Key("s", false);
        w.Key("leftCtrl", false);
        w.Step();
        w.Key("leftCtrl", true);
        w.Step();
        w.Key("s", true);
        w.Step(2);
        Assert.Equal(1, shots);
    }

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
        w.Step(30);
        Assert.Equal(1, selected);
        Assert.Equal(InputActionPhase.Performed, drop.phase);
        w.Key("1", false);
        w.Step();
        Assert.NotEqual(InputActionPhase.Performed, drop.phase);
    }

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
