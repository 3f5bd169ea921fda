using System.Numerics;
using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// The devices a playtest drives: keys, mouse buttons, gamepad buttons and the left stick of the scripted input
/// backend. A named input action is pressed through a control it is bound to in the player's controls (a key first,
/// then a mouse or gamepad button), so the game hears exactly what a person pressing it would make.
/// </summary>
public sealed class PlayerControls
{
    private readonly ScriptedInputBackend _input;
    private readonly InputActionMap _map = new PlayerMovement().playerMovement.Get();
    private readonly List<Action> _releases = new();

    public PlayerControls(ScriptedInputBackend input) => _input = input;

    /// <summary>The scripted devices.</summary>
    public ScriptedInputBackend Input => _input;

    /// <summary>The action names of the player's controls, in map order.</summary>
    public IEnumerable<string> ActionNames => _map.actions.Select(a => a.Name);

    /// <summary>Pushes the left stick (Y up); zero lets it go.</summary>
    public void Stick(Vector2 value)
    {
        _input.SetStick(left: true, value);
        if (value != Vector2.Zero) _releases.Add(() => _input.SetStick(left: true, Vector2.Zero));
    }

    /// <summary>Holds a key until released.</summary>
    public void HoldKey(Key key)
    {
        _input.SetKey(key, true);
        _releases.Add(() => _input.SetKey(key, false));
    }

    /// <summary>Finds an action of the player's controls by name, ignoring case and blanks ("npcvision" is "NPC Vision").</summary>
    public InputAction FindAction(string name)
    {
        string wanted = Squash(name);
        return _map.actions.FirstOrDefault(a => Squash(a.Name) == wanted)
            ?? throw new PlaytestException($"the player's controls have no action \"{name}\"; they have {string.Join(", ", ActionNames)}");
    }

    private static string Squash(string s) => s.Replace(" ", "", StringComparison.Ordinal).ToLowerInvariant();

    /// <summary>Holds down the controls of an action's first binding that these devices can press (all parts of a composite).</summary>
    public void HoldAction(string name)
    {
        var action = FindAction(name);
        var presses = PressesFor(action) ?? throw new PlaytestException($"{action.Name} has no key or button binding to press; it is a stick or pointer action");
        foreach (var press in presses) press();
    }

    /// <summary>The presses for the first pressable binding, keys first; null when there is none.</summary>
    private List<Action>? PressesFor(InputAction action)
    {
        foreach (string device in new[] { "<Keyboard>", "<Mouse>", "<Gamepad>" })
        {
            var bindings = action.Bindings;
            for (int i = 0; i < bindings.Count; i++)
            {
                var binding = bindings[i];
                if (binding.IsPartOfComposite) continue;
                if (binding.IsComposite)
                {
                    var parts = new List<Action>();
                    for (int j = i + 1; j < bindings.Count && bindings[j].IsPartOfComposite; j++)
                    {
                        if (!bindings[j].Path.StartsWith(device, StringComparison.OrdinalIgnoreCase) || Press(bindings[j].Path) is not { } part) { parts.Clear(); break; }
                        parts.Add(part);
                    }
                    // A stick made of four keys is not a button: it is walked with, not pressed.
                    if (parts.Count > 0 && !binding.Path.Equals("2DVector", StringComparison.OrdinalIgnoreCase)) return parts;
                    continue;
                }
                if (binding.Path.StartsWith(device, StringComparison.OrdinalIgnoreCase) && Press(binding.Path) is { } press) return [press];
            }
        }
        return null;
    }

    /// <summary>The press of a button control path, remembering its release; null for controls that are not buttons here.</summary>
    private Action? Press(string path)
    {
        int slash = path.IndexOf('/');
        if (slash < 0) return null;
        string layout = path[..slash].ToLowerInvariant();
        string control = path[(slash + 1)..];
        switch (layout)
        {
            case "<keyboard>":
                var key = control.ToLowerInvariant() switch
                {
                    "shift" => Key.LeftShift,
                    "ctrl" => Key.LeftCtrl,
                    "alt" => Key.LeftAlt,
                    "meta" => Key.LeftMeta,
                    _ => KeyNames.TryParse(control, out var k) ? k : Key.None,
                };
                return key == Key.None ? null : () => HoldKey(key);
            case "<mouse>":
                PointerButton? mouse = control.ToLowerInvariant() switch
                {
                    "leftbutton" => PointerButton.Left,
                    "rightbutton" => PointerButton.Right,
                    "middlebutton" => PointerButton.Middle,
                    _ => null,
                };
                if (mouse is not { } m) return null;
                return () =>
                {
                    _input.SetMouseButton(m, true);
                    _releases.Add(() => _input.SetMouseButton(m, false));
                };
            case "<gamepad>":
                if (control.Equals("leftTrigger", StringComparison.OrdinalIgnoreCase)) return () => HoldAxis(GamepadAxis.LeftTrigger);
                if (control.Equals("rightTrigger", StringComparison.OrdinalIgnoreCase)) return () => HoldAxis(GamepadAxis.RightTrigger);
                if (PadButton(control) is not { } button) return null;
                return () =>
                {
                    _input.SetGamepadButton(button, true);
                    _releases.Add(() => _input.SetGamepadButton(button, false));
                };
            default:
                return null;
        }
    }

    private void HoldAxis(GamepadAxis axis)
    {
        _input.SetGamepadAxis(axis, 1f);
        _releases.Add(() => _input.SetGamepadAxis(axis, 0f));
    }

    private static GamepadButton? PadButton(string control) => control.ToLowerInvariant() switch
    {
        "buttonsouth" => GamepadButton.South,
        "buttoneast" => GamepadButton.East,
        "buttonwest" => GamepadButton.West,
        "buttonnorth" => GamepadButton.North,
        "leftshoulder" => GamepadButton.LeftShoulder,
        "rightshoulder" => GamepadButton.RightShoulder,
        "select" => GamepadButton.Select,
        "start" => GamepadButton.Start,
        "dpad/up" => GamepadButton.DpadUp,
        "dpad/down" => GamepadButton.DpadDown,
        "dpad/left" => GamepadButton.DpadLeft,
        "dpad/right" => GamepadButton.DpadRight,
        _ => null,
    };

    /// <summary>Lets go of everything held, in the reverse order it was pressed.</summary>
    public void ReleaseAll()
    {
        for (int i = _releases.Count - 1; i >= 0; i--) _releases[i]();
        _releases.Clear();
    }
}
