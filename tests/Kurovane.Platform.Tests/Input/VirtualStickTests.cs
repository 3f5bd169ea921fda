/*
 * Checks that a virtual stick feeds actions bound to the gamepad's left stick, and which of the
 * two counts when both are pushed. One action is read after each of three steps, and stick
 * positions carry over until they are set again, so the order of the steps matters.
 */
using System.Numerics;
using Kurovane.Platform;

namespace Kurovane.Platform.Tests.Input;

public class VirtualStickTests
{
    private const string Asset = """
        {"maps": [{"name": "Player", "actions": [{"name": "Move", "type": "Value", "expectedControlType": "Vector2"}],
          "bindings": [{"path": "<Gamepad>/leftStick", "action": "Move"}]}]}
        """;

    [Fact]
    public void A_virtual_stick_drives_actions_bound_to_the_gamepad_until_released_and_a_real_pad_pushed_further_wins()
    {
        using var w = new TestWorld();
        var backend = new ScriptedInputBackend();
        var input = InputSystem.Install(w.Engine, backend);
        var asset = InputActionAsset.FromJson(Asset, input);
        asset.Enable();
        var move = asset.FindAction("Player/Move")!;

        input.SetVirtualStick(left: true, new Vector2(0f, 1f));
        w.Engine.Step(1f / 60f);
        Assert.True(move.ReadValue<Vector2>().Y > 0.99f);

        // The real stick has length 1 and the virtual one about 0.36, so the real one must win
        // outright. Adding them would give x = -0.8, which fails the limit of -0.9.
        backend.SetStick(left: true, new Vector2(-1f, 0f));
        input.SetVirtualStick(left: true, new Vector2(0.2f, 0.3f));
        w.Engine.Step(1f / 60f);
        Assert.True(move.ReadValue<Vector2>().X < -0.9f);

        backend.SetStick(left: true, Vector2.Zero);
        input.SetVirtualStick(left: true, Vector2.Zero);
        w.Engine.Step(1f / 60f);
        Assert.Equal(Vector2.Zero, move.ReadValue<Vector2>());
    }
}
