/*
 * Runs a real engine over scripted devices so that input tests can set keys, sticks and buttons by
 * hand and see what the input system makes of them. The constructor wires the engine, the log and
 * the input system together; a test then loads an asset, optionally records an action, changes the
 * devices and runs a frame before it asserts. Engine, devices, system and log belong to one rig,
 * so tests that build their own share no state. Recording has to begin before the frames whose
 * events matter, since it only subscribes to events still to come.
 */
using System.Numerics;
using Kurovane.Platform;

namespace Kurovane.Platform.Tests.Input;

/// <summary>An engine with scripted devices and a log kept in memory; frames advance by a tenth of a second.</summary>
internal sealed class InputTestRig
{
    /// <summary>
    /// Move is bound to a stick and also to a four-key composite, whose own row comes first with
    /// its parts right after it. The S key serves two actions, as the down part of Move and as the
    /// modifier of Screenshot, so a test that holds it touches both. Pause has Escape as its single
    /// binding and no interaction, while Interaction and Run ask for Press.
    /// </summary>
    public const string MapJson = """
    {
      "name": "playerMovement",
      "maps": [
        {
          "name": "PlayerMovement",
          "id": "6f1d1c1e-0000-4000-8000-000000000001",
          "actions": [
            { "name": "Move", "type": "Value", "id": "a1", "expectedControlType": "Vector2", "processors": "", "interactions": "", "initialStateCheck": true },
            { "name": "Look", "type": "Value", "id": "a2", "expectedControlType": "Vector2", "processors": "", "interactions": "" },
            { "name": "Pause", "type": "Button", "id": "a3", "expectedControlType": "Button", "processors": "", "interactions": "" },
            { "name": "Interaction", "type": "Button", "id": "a4", "expectedControlType": "Button", "processors": "", "interactions": "" },
            { "name": "Run", "type": "Button", "id": "a5", "expectedControlType": "Button", "processors": "", "interactions": "" },
            { "name": "Screenshot", "type": "Button", "id": "a6", "expectedControlType": "Button", "processors": "", "interactions": "" },
            { "name": "Inventory1Slot", "type": "Button", "id": "a7", "expectedControlType": "Button", "processors": "", "interactions": "" }
          ],
          "bindings": [
            { "name": "", "id": "b1", "path": "<Gamepad>/leftStick", "interactions": "", "processors": "", "groups": "", "action": "Move", "isComposite": false, "isPartOfComposite": false },
            { "name": "Keyboard", "id": "b2", "path": "2DVector", "interactions": "", "processors": "", "groups": "", "action": "Move", "isComposite": true, "isPartOfComposite": false },
            { "name": "up", "id": "b3", "path": "<Keyboard>/w", "interactions": "", "processors": "", "groups": "", "action": "Move", "isComposite": false, "isPartOfComposite": true },
            { "name": "down", "id": "b4", "path": "<Keyboard>/s", "interactions": "", "processors": "", "groups": "", "action": "Move", "isComposite": false, "isPartOfComposite": true },
            { "name": "left", "id": "b5", "path": "<Keyboard>/a", "interactions": "", "processors": "", "groups": "", "action": "Move", "isComposite": false, "isPartOfComposite": true },
            { "name": "right", "id": "b6", "path": "<Keyboard>/d", "interactions": "", "processors": "", "groups": "", "action": "Move", "isComposite": false, "isPartOfComposite": true },
            { "name": "", "id": "b7", "path": "<Keyboard>/escape", "interactions": "", "processors": "", "groups": "", "action": "Pause", "isComposite": false, "isPartOfComposite": false },
            { "name": "", "id": "b9", "path": "<Keyboard>/q", "interactions": "Press", "processors": "", "groups": "", "action": "Interaction", "isComposite": false, "isPartOfComposite": false },
            { "name": "", "id": "b11", "path": "<Gamepad>/rightStick", "interactions": "", "processors": "", "groups": "", "action": "Look", "isComposite": false, "isPartOfComposite": false },
            { "name": "", "id": "b12", "path": "<Pointer>/delta", "interactions": "", "processors": "", "groups": "", "action": "Look", "isComposite": false, "isPartOfComposite": false },
            { "name": "", "id": "b13", "path": "<Keyboard>/shift", "interactions": "Press", "processors": "", "groups": "", "action": "Run", "isComposite": false, "isPartOfComposite": false },
            { "name": "", "id": "b14", "path": "<Touchscreen>/primaryTouch/tap", "interactions": "Press", "processors": "", "groups": "", "action": "Run", "isComposite": false, "isPartOfComposite": false },
            { "name": "", "id": "b15", "path": "<Keyboard>/1", "interactions": "", "processors": "", "groups": "", "action": "Inventory1Slot", "isComposite": false, "isPartOfComposite": false },
            { "name": "Button With One Modifier", "id": "b18", "path": "ButtonWithOneModifier", "interactions": "", "processors": "", "groups": "", "action": "Screenshot", "isComposite": true, "isPartOfComposite": false },
            { "name": "modifier", "id": "b19", "path": "<Keyboard>/s", "interactions": "", "processors": "", "groups": "", "action": "Screenshot", "isComposite": false, "isPartOfComposite": true },
            { "name": "button", "id": "b20", "path": "<Keyboard>/leftCtrl", "interactions": "", "processors": "", "groups": "", "action": "Screenshot", "isComposite": false, "isPartOfComposite": true }
          ]
        }
      ],
      "controlSchemes": []
    }
    """;

    /// <summary>
    /// The seed is fixed so that runs repeat; only the device type varies. Devices and Log come
    /// from property initializers, which run before this body, so both exist when they are handed
    /// over here.
    /// </summary>
    public InputTestRig(DeviceType device = DeviceType.Desktop)
    {
        Engine = new Engine(new EngineOptions { Seed = 1, DeviceType = device });
        // Attached before the input system is installed, so that anything logged during
        // installation is kept as well.
        Engine.Log.AddSink(Log);
        System = InputSystem.Install(Engine, Devices);
    }

    public Engine Engine { get; }
    public ScriptedInputBackend Devices { get; } = new();
    /// <summary>
    /// Inside this class the property hides the System namespace, so code here that needs the
    /// namespace has to write global::System, as Round does.
    /// </summary>
    public InputSystem System { get; }
    public MemoryLogSink Log { get; } = new();

    /// <summary>
    /// Parses the JSON against this rig's input system and enables the asset before returning it,
    /// so callers need no Enable of their own. Tests with bindings of their own pass their JSON in
    /// place of the default map.
    /// </summary>
    public InputActionAsset Load(string json = MapJson)
    {
        var asset = InputActionAsset.FromJson(json, System);
        asset.Enable();
        return asset;
    }

    /// <summary>
    /// Time passes in steps of 0.1 s, so Frame(4) covers 0.4 s; timed expectations in the tests are
    /// counted in these steps.
    /// </summary>
    public void Frame(int count = 1) => Engine.RunFrames(count, 0.1f);

    /// <summary>
    /// Changes the state and steps nothing, so the caller still has to run a frame. The key stays
    /// as set until it is set again.
    /// </summary>
    public void Key(string name, bool down)
    {
        Devices.SetKey(name, down);
    }

    /// <summary>Records every event of an action as "started (x, y)", with values rounded to two places.</summary>
    public static List<string> Record(InputAction action)
    {
        // Returned empty and filled later by the callbacks, so the caller holds a live list and
        // may clear it between frames.
        var log = new List<string>();
        // Reads the value while the event is being raised, and by the kind of action: a vector
        // gives "(-0.71, 0.71)", a button gives "1" or "0".
        string Value(InputAction.CallbackContext c) => action.IsVector
            ? $"({Round(c.ReadValue<Vector2>().X)}, {Round(c.ReadValue<Vector2>().Y)})"
            : Round(c.ReadValue<float>());
        action.started += c => log.Add("started " + Value(c));
        action.performed += c => log.Add("performed " + Value(c));
        action.canceled += c => log.Add("canceled " + Value(c));
        return log;
    }

    /// <summary>
    /// Rounding hides float noise, so 0.70710677 becomes 0.71, and the invariant culture keeps the
    /// decimal point on machines that would write a comma.
    /// </summary>
    private static string Round(float v) => MathF.Round(v, 2).ToString(global::System.Globalization.CultureInfo.InvariantCulture);
}
