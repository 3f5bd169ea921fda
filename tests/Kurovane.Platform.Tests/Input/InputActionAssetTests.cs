/*
 * Tests how JSON text becomes an InputActionAsset and how faults in that text are reported. Text
 * that is no asset at all fails with a FormatException, or with false and an error from
 * TryFromJson. Unknown paths, interactions, processors or action names are collected as Warnings,
 * and the remaining bindings go on working. Tests that need live input use InputTestRig: load the
 * text, change a device, run Frame, then read the action.
 */
using System.Numerics;
using Kurovane.Platform;

namespace Kurovane.Platform.Tests.Input;

public class InputActionAssetTests
{
    [Fact]
    public void Loads_maps_actions_and_bindings_by_name()
    {
        var asset = InputActionAsset.FromJson(InputTestRig.MapJson);
        var map = asset.FindActionMap("PlayerMovement")!;
        Assert.Equal("playerMovement", asset.Name);
        Assert.Equal(7, map.actions.Count);
        // A lookup with the map's name and one without must give the same object, so that handlers
        // added through one are seen through the other.
        Assert.Same(map.FindAction("Run"), asset.FindAction("PlayerMovement/Run"));
        Assert.Same(map.FindAction("Run"), asset.FindAction("Run"));
        Assert.Null(asset.FindAction("PlayerMovement/Fly"));
        Assert.Null(asset.FindActionMap("Vehicle"));

        var move = map.FindAction("Move")!;
        Assert.Equal(InputActionType.Value, move.Type);
        Assert.True(move.IsVector);
        // The composite is an entry of its own, followed by its four parts with their directions;
        // their order is checked too.
        Assert.Equal(new[] { "<Gamepad>/leftStick", "2DVector", "up: <Keyboard>/w", "down: <Keyboard>/s", "left: <Keyboard>/a", "right: <Keyboard>/d" },
            move.Bindings.Select(b => b.ToString()));
        Assert.Equal(PressBehavior.PressOnly, map.FindAction("Interaction")!.Press);
        // A binding without an interaction leaves Press null, which stays distinct from an
        // explicit PressOnly.
        Assert.Null(map.FindAction("Pause")!.Press);
        Assert.Empty(asset.Warnings);
        Assert.True(asset.Contains(move));
        Assert.Equal(7, asset.Count());
    }

    [Fact]
    public void Unknown_fields_are_skipped_and_an_unknown_path_warns_once_without_breaking_the_rest()
    {
        var rig = new InputTestRig();
        // Replace returns the text unchanged when it finds no match, so these search strings must
        // be kept in step with MapJson.
        string json = InputTestRig.MapJson
            .Replace("\"controlSchemes\": []", "\"controlSchemes\": [], \"toolVersion\": 3, \"extra\": {\"nested\": [1, 2]}")
            .Replace("\"isPartOfComposite\": false }", "\"isPartOfComposite\": false, \"flags\": 0 }")
            .Replace("<Keyboard>/escape", "<Joystick>/trigger");
        // The same text is loaded twice: the asset carries its own warning, but the log must show
        // the message once for both loads.
        var first = rig.Load(json);
        var second = rig.Load(json);
        var moves = InputTestRig.Record(second.FindAction("Move")!);

        Assert.Single(first.Warnings);
        Assert.Contains("<Joystick>/trigger", first.Warnings[0]);
        Assert.Single(rig.Log.Lines, l => l.Level == LogLevel.Warning && l.Line.Contains("<Joystick>/trigger"));

        rig.Key("w", true);
        rig.Key("escape", true);
        rig.Frame();
        Assert.Equal(new[] { "started (0, 1)", "performed (0, 1)" }, moves);
        // Pause lost its escape binding to the unknown path, so the key pressed above must not
        // move it.
        Assert.Equal(InputActionPhase.Waiting, first.FindAction("Pause")!.phase);
    }

    /// <summary>
    /// The cases fail at successive depths: the syntax, the outermost value, a map without a name,
    /// and two actions sharing one name within a map.
    /// </summary>
    [Theory]
    [InlineData("{ not json", "not valid JSON")]
    [InlineData("[1, 2]", "must be a JSON object")]
    [InlineData("{\"maps\": [{\"actions\": []}]}", "has no \"name\"")]
    [InlineData("{\"maps\": [{\"name\": \"M\", \"actions\": [{\"name\": \"A\"}, {\"name\": \"A\"}]}]}", "two actions named \"A\"")]
    public void Text_that_is_not_an_asset_fails_with_a_message_naming_the_problem(string json, string expected)
    {
        var ex = Assert.Throws<FormatException>(() => InputActionAsset.FromJson(json));
        Assert.Contains(expected, ex.Message);
        Assert.False(InputActionAsset.TryFromJson(json, out var asset, out var error));
        Assert.Null(asset);
        Assert.Contains(expected, error);
    }

    [Fact]
    public void Bindings_to_missing_actions_and_unsupported_parts_are_warnings()
    {
        // The first binding names a missing action, and the second has an unknown interaction and
        // an unknown processor, which makes three warnings. The third is valid and shows that
        // processors run with their arguments.
        const string json = """
        { "maps": [ { "name": "M",
          "actions": [ { "name": "A", "type": "Button" }, { "name": "B", "type": "Value", "expectedControlType": "Vector2" } ],
          "bindings": [
            { "path": "<Keyboard>/x", "action": "Nope" },
            { "path": "<Keyboard>/z", "action": "A", "interactions": "Wiggle(duration=1)", "processors": "wobble" },
            { "path": "<Mouse>/delta", "action": "B", "processors": "invertVector2(invertX=false),scaleVector2(x=2,y=2)" }
          ] } ] }
        """;
        var rig = new InputTestRig();
        var asset = rig.Load(json);
        Assert.Equal(3, asset.Warnings.Count);
        Assert.Contains(asset.Warnings, w => w.Contains("\"Nope\""));
        Assert.Contains(asset.Warnings, w => w.Contains("Wiggle"));
        Assert.Contains(asset.Warnings, w => w.Contains("wobble"));

        rig.Devices.MoveMouseBy(new Vector2(3, 4)); // screen Y down: 4 pixels down reads as -4 up, inverted to +4, doubled
        rig.Frame();
        // X is not inverted because of invertX=false, so 3 is only doubled to 6.
        Assert.Equal(new Vector2(6, 8), asset.FindAction("M/B")!.ReadValue<Vector2>());
        // The unknown interaction and processor are dropped, but the binding itself stays, so z
        // still presses A.
        rig.Key("z", true);
        rig.Frame();
        Assert.True(asset.FindAction("A")!.IsPressed());
    }

    [Fact]
    public void Reading_a_vector_action_as_float_names_the_action()
    {
        var rig = new InputTestRig();
        var move = rig.Load().FindAction("Move")!;
        // Asking for the wrong type throws instead of returning a zero that could pass for a stick
        // at rest.
        var ex = Assert.Throws<InvalidOperationException>(() => move.ReadValue<float>());
        Assert.Contains("PlayerMovement/Move", ex.Message);
    }
}
