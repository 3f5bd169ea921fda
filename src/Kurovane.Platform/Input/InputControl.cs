using System.Numerics;

namespace Kurovane.Platform;

/// <summary>
/// One control a binding path names ("&lt;Keyboard&gt;/w", "&lt;Gamepad&gt;/leftStick/up"), read from the device state.
/// Buttons and axes give their value in X; sticks, deltas and positions give both components, Y up.
/// </summary>
internal sealed class InputControl
{
    /// <summary>
    /// Stick lengths below the minimum read as zero and lengths from the maximum upward read as 1;
    /// Deadzone stretches the range between them.
    /// </summary>
    private const float StickDeadzoneMin = 0.125f;
    private const float StickDeadzoneMax = 0.925f;

    /// <summary>
    /// Holds indices and nested readers but no device values, so one control can be read against
    /// any state.
    /// </summary>
    private readonly Func<InputDeviceState, Vector2> _read;

    private InputControl(string path, bool isVector, Func<InputDeviceState, Vector2> read)
    {
        Path = path;
        IsVector = isVector;
        _read = read;
    }

    /// <summary>The path it was made from.</summary>
    public string Path { get; }

    /// <summary>True for two-component controls.</summary>
    public bool IsVector { get; }

    public Vector2 Read(InputDeviceState s) => _read(s);

    /// <summary>How far the control is actuated: the length of a vector, the absolute value of an axis.</summary>
    public float Magnitude(InputDeviceState s)
    {
        var v = _read(s);
        return IsVector ? v.Length() : MathF.Abs(v.X);
    }

    /// <summary>Several controls read as one: the one pushed furthest gives the value (a part bound to two keys).</summary>
    public static InputControl Strongest(IReadOnlyList<InputControl> controls)
    {
        // One vector among the controls makes the result a vector. Buttons and axes still compare
        // fairly, since the length of (x, 0) equals the absolute value of x.
        bool vector = controls.Any(c => c.IsVector);
        return new InputControl(string.Join(" | ", controls.Select(c => c.Path)), vector, s =>
        {
            var best = Vector2.Zero;
            // Starts below any magnitude, so the first control is taken even at rest.
            float most = -1f;
            foreach (var c in controls)
            {
                float m = c.Magnitude(s);
                // A tie keeps the earlier control: with two keys of a part both held at 1, the
                // first one listed gives the value.
                if (m <= most) continue;
                most = m;
                best = c.Read(s);
            }
            return best;
        });
    }

    /// <summary>
    /// Makes the control for a path, or null when the path names no control this engine knows. Besides
    /// "&lt;Layout&gt;/control" paths, usages are read: "*/{Submit}" (any device), "&lt;Gamepad&gt;/{Cancel}" (one device).
    /// </summary>
    public static InputControl? Resolve(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return null;
        if (path.StartsWith("*/{", StringComparison.Ordinal) && path.EndsWith('}')) return Usage(path, null, path[3..^1]);
        if (path[0] != '<') return null;
        int close = path.IndexOf('>');
        // The length test comes first so that indexing past ">" stays in range: "<Mouse>" has
        // close at 6 and length 7, and 8 > 7 returns null.
        if (close < 0 || close + 2 > path.Length || path[close + 1] != '/') return null;
        string layout = path[1..close].ToLowerInvariant();
        string rest = path[(close + 2)..];
        if (rest.StartsWith('{') && rest.EndsWith('}')) return Usage(path, layout, rest[1..^1]);
        // "leftStick/up" becomes two parts, control and sub-control. Split returns at least one
        // element, so the layout methods can read parts[0] unchecked.
        string[] parts = rest.Split('/');
        var made = layout switch
        {
            "keyboard" => Keyboard(parts),
            "mouse" => Mouse(parts, pointer: false),
            "pointer" => Mouse(parts, pointer: true),
            "gamepad" => Gamepad(parts),
            "touchscreen" => Touchscreen(parts),
            _ => null,
        };
        return made == null ? null : new InputControl(path, made.Value.IsVector, made.Value.Read);
    }

    /// <summary>
    /// A control named by what it is for rather than where it is: "Submit" (Enter, the numpad's Enter, the gamepad's
    /// south button), "Cancel" (Escape, the east button), "Point" (the pointer's position), "PrimaryAction" and
    /// "SecondaryAction" (left and right mouse button; the primary touch), "ScrollWheel" and "Menu" (Escape, Start).
    /// Only the controls of <paramref name="layout"/> count when one is given.
    /// </summary>
    private static InputControl? Usage(string path, string? layout, string usage)
    {
        string[] paths = usage.ToLowerInvariant() switch
        {
            "submit" => ["<Keyboard>/enter", "<Keyboard>/numpadEnter", "<Gamepad>/buttonSouth"],
            "cancel" => ["<Keyboard>/escape", "<Gamepad>/buttonEast"],
            "menu" => ["<Keyboard>/escape", "<Gamepad>/start"],
            "point" => ["<Pointer>/position"],
            "primaryaction" => ["<Mouse>/leftButton", "<Touchscreen>/primaryTouch/press"],
            "secondaryaction" => ["<Mouse>/rightButton"],
            "scrollwheel" => ["<Mouse>/scroll"],
            _ => [],
        };
        // "<Gamepad>/{Submit}" keeps only buttonSouth. The "pointer" layout is not narrowed, so
        // "<Pointer>/{PrimaryAction}" covers the left mouse button and the primary touch. The
        // listed paths contain no usages, so calling Resolve here goes one level deep.
        var controls = paths
            .Where(p => layout == null || layout == "pointer" || p.StartsWith("<" + layout + ">", StringComparison.OrdinalIgnoreCase))
            .Select(Resolve)
            .OfType<InputControl>()
            .ToList();
        if (controls.Count == 0) return null;
        var strongest = Strongest(controls);
        // Wrapped again so that Path is the usage as written in the binding, not the joined list
        // Strongest builds.
        return new InputControl(path, strongest.IsVector, strongest.Read);
    }

    private static Control? Keyboard(string[] parts)
    {
        // Keys have no sub-controls, so "w/x" is rejected.
        if (parts.Length != 1) return null;
        string name = parts[0];
        // The combined keys are matched before KeyNames, as each reads more than one entry of the
        // key array.
        switch (name.ToLowerInvariant())
        {
            case "shift": return Button(s => s.Keys[(int)Key.LeftShift] || s.Keys[(int)Key.RightShift]);
            case "ctrl": return Button(s => s.Keys[(int)Key.LeftCtrl] || s.Keys[(int)Key.RightCtrl]);
            case "alt": return Button(s => s.Keys[(int)Key.LeftAlt] || s.Keys[(int)Key.RightAlt]);
            case "meta": return Button(s => s.Keys[(int)Key.LeftMeta] || s.Keys[(int)Key.RightMeta]);
            case "anykey": return Button(s => Array.IndexOf(s.Keys, true) >= 0);
        }
        if (!KeyNames.TryParse(name, out var key)) return null;
        int k = (int)key;
        return Button(s => s.Keys[k]);
    }

    private static Control? Mouse(string[] parts, bool pointer)
    {
        // With pointer set, a touch takes precedence over the mouse, and the named buttons and
        // scroll are unavailable: "<Pointer>/leftButton" gives null.
        var control = parts[0].ToLowerInvariant() switch
        {
            "position" => Vector(s => PointerPosition(s, pointer)),
            "delta" => Vector(s => PointerDelta(s, pointer)),
            "press" => Button(s => PointerDown(s, pointer)),
            "leftbutton" when !pointer => Button(s => s.MouseButtons[(int)PointerButton.Left]),
            "rightbutton" when !pointer => Button(s => s.MouseButtons[(int)PointerButton.Right]),
            "middlebutton" when !pointer => Button(s => s.MouseButtons[(int)PointerButton.Middle]),
            "scroll" when !pointer => Vector(s => s.MouseScroll),
            _ => (Control?)null,
        };
        return WithSub(control, parts);
    }

    private static Vector2 PointerPosition(InputDeviceState s, bool pointer)
    {
        // Touch 0 stands in for the pointer while it exists; otherwise the mouse position is used.
        if (pointer && s.TouchAt(0) is { } t) return s.ToActionPosition(t.Position);
        return s.ToActionPosition(s.MousePosition);
    }

    private static Vector2 PointerDelta(InputDeviceState s, bool pointer)
    {
        // Y is negated because controls report Y up; the same flip is applied to the mouse delta
        // and in the touchscreen deltas.
        if (pointer && s.TouchAt(0) is { } t) return new Vector2(t.Delta.X, -t.Delta.Y);
        return new Vector2(s.MouseDelta.X, -s.MouseDelta.Y);
    }

    private static bool PointerDown(InputDeviceState s, bool pointer)
    {
        // While touch 0 exists the mouse button is not consulted, so an ended touch reads as
        // released even with the button held.
        if (pointer && s.TouchAt(0) is { } t) return t.Phase != TouchPhase.Ended;
        return s.MouseButtons[(int)PointerButton.Left];
    }

    private static Control? Gamepad(string[] parts)
    {
        string name = parts[0].ToLowerInvariant();
        // The deadzone is applied to the whole stick before WithSub takes a part, so
        // "leftStick/up" is already scaled. The dpad is built from four buttons: opposite
        // directions cancel to 0, and up with right gives (1, 1), which has a length of about
        // 1.41.
        Control? control = name switch
        {
            "leftstick" => Vector(s => Deadzone(new Vector2(s.Axes[(int)GamepadAxis.LeftX], s.Axes[(int)GamepadAxis.LeftY]))),
            "rightstick" => Vector(s => Deadzone(new Vector2(s.Axes[(int)GamepadAxis.RightX], s.Axes[(int)GamepadAxis.RightY]))),
            "lefttrigger" => Axis(s => s.Axes[(int)GamepadAxis.LeftTrigger]),
            "righttrigger" => Axis(s => s.Axes[(int)GamepadAxis.RightTrigger]),
            "dpad" => Vector(s => new Vector2(
                Pad(s, GamepadButton.DpadRight) - Pad(s, GamepadButton.DpadLeft),
                Pad(s, GamepadButton.DpadUp) - Pad(s, GamepadButton.DpadDown))),
            _ => PadButton(name),
        };
        return WithSub(control, parts);
    }

    private static Control? PadButton(string name)
    {
        GamepadButton? button = name switch
        {
            "buttonsouth" or "a" or "cross" => GamepadButton.South,
            "buttoneast" or "b" or "circle" => GamepadButton.East,
            "buttonwest" or "x" or "square" => GamepadButton.West,
            "buttonnorth" or "y" or "triangle" => GamepadButton.North,
            "leftshoulder" => GamepadButton.LeftShoulder,
            "rightshoulder" => GamepadButton.RightShoulder,
            "select" => GamepadButton.Select,
            "start" => GamepadButton.Start,
            "leftstickpress" => GamepadButton.LeftStickPress,
            "rightstickpress" => GamepadButton.RightStickPress,
            _ => null,
        };
        // Unknown names must leave here, before the value is used as an index; WithSub passes the
        // null on.
        if (button == null) return null;
        int b = (int)button.Value;
        return Button(s => s.PadButtons[b]);
    }

    private static float Pad(InputDeviceState s, GamepadButton b) => s.PadButtons[(int)b] ? 1f : 0f;

    private static Control? Touchscreen(string[] parts)
    {
        // Here index is the finger and at is the position of the control name in parts.
        // "touch2/position" gives 2 and 1, "primaryTouch/press" gives 0 and 1, and a bare "press"
        // gives 0 and 0, the first finger.
        int index = 0;
        int at = 0;
        string first = parts[0].ToLowerInvariant();
        if (first == "touch*") return AnyTouch(parts);
        if (first == "primarytouch") at = 1;
        else if (first.StartsWith("touch", StringComparison.Ordinal) && int.TryParse(first.AsSpan(5), out index)) at = 1;
        // A finger with no control after it, such as "touch3" alone, names nothing readable.
        if (at >= parts.Length) return null;
        int i = index;
        Control? control = parts[at].ToLowerInvariant() switch
        {
            "position" => Vector(s => s.TouchAt(i) is { } t ? s.ToActionPosition(t.Position) : Vector2.Zero),
            "delta" => Vector(s => s.TouchAt(i) is { } t ? new Vector2(t.Delta.X, -t.Delta.Y) : Vector2.Zero),
            "press" => Button(s => s.TouchAt(i) is { } t && t.Phase != TouchPhase.Ended),
            "tap" => Button(s => s.TouchAt(i) is { } t && t.Tapped),
            _ => null,
        };
        // The finger part is cut off because WithSub expects the control name first:
        // "touch0/delta/x" is passed as "delta", "x".
        return WithSub(control, parts[at..]);
    }

    /// <summary>"touch*/press" and the like: any finger down; position and delta of the first finger down.</summary>
    private static Control? AnyTouch(string[] parts)
    {
        if (parts.Length < 2) return null;
        // Looks for the finger at each read, in list order and skipping ended touches, so position
        // and delta move to another finger when the first one lifts.
        static TouchState? FirstDown(InputDeviceState s)
        {
            foreach (var t in s.Touches)
            {
                if (t.Phase != TouchPhase.Ended) return t;
            }
            return null;
        }
        // Tap looks at all touches, ended ones included, while the other three use FirstDown.
        Control? control = parts[1].ToLowerInvariant() switch
        {
            "press" => Button(s => FirstDown(s) != null),
            "position" => Vector(s => FirstDown(s) is { } t ? s.ToActionPosition(t.Position) : Vector2.Zero),
            "delta" => Vector(s => FirstDown(s) is { } t ? new Vector2(t.Delta.X, -t.Delta.Y) : Vector2.Zero),
            "tap" => Button(s => s.Touches.Exists(t => t.Tapped)),
            _ => null,
        };
        return WithSub(control, parts[1..]);
    }

    /// <summary>Sub-controls of a two-component control: x, y (signed) and up, down, left, right (0 to 1).</summary>
    private static Control? WithSub(Control? control, string[] parts)
    {
        if (control == null || parts.Length == 1) return control;
        // Only vectors split, and only one level deep: "leftTrigger/x" and "leftStick/up/x" both
        // give null.
        if (parts.Length != 2 || !control.Value.IsVector) return null;
        var read = control.Value.Read;
        // A stick at (-0.6, 0) gives left 0.6 and right 0. Just the lower end is clamped here, so
        // "delta/up" can exceed 1.
        return parts[1].ToLowerInvariant() switch
        {
            "x" => Axis(s => read(s).X),
            "y" => Axis(s => read(s).Y),
            "up" => Axis(s => MathF.Max(read(s).Y, 0f)),
            "down" => Axis(s => MathF.Max(-read(s).Y, 0f)),
            "left" => Axis(s => MathF.Max(-read(s).X, 0f)),
            "right" => Axis(s => MathF.Max(read(s).X, 0f)),
            _ => null,
        };
    }

    /// <summary>Radial deadzone: small stick movements read as rest, and the full range is reached before the rim.</summary>
    private static Vector2 Deadzone(Vector2 v)
    {
        float len = v.Length();
        // Also keeps a zero length from reaching the division below.
        if (len < StickDeadzoneMin) return Vector2.Zero;
        // For (0.3, 0.4) the length is 0.5 and scaled is 0.375 / 0.8, about 0.47, giving roughly
        // (0.28, 0.375): same direction, new length. The cap holds lengths past the maximum at 1.
        float scaled = MathF.Min((len - StickDeadzoneMin) / (StickDeadzoneMax - StickDeadzoneMin), 1f);
        return v / len * scaled;
    }

    /// <summary>
    /// A reader without its path, passed between the layout methods until Resolve adds the path. As
    /// a nullable struct, its null means the name is unknown.
    /// </summary>
    private readonly record struct Control(bool IsVector, Func<InputDeviceState, Vector2> Read);

    /// <summary>
    /// Pressed is (1, 0), so a button has magnitude 1 and can be compared with axes in Strongest.
    /// </summary>
    private static Control Button(Func<InputDeviceState, bool> down) => new(false, s => down(s) ? Vector2.UnitX : Vector2.Zero);

    /// <summary>
    /// Y stays 0, as Magnitude looks at X alone for controls that are not vectors.
    /// </summary>
    private static Control Axis(Func<InputDeviceState, float> value) => new(false, s => new Vector2(value(s), 0f));

    private static Control Vector(Func<InputDeviceState, Vector2> value) => new(true, value);
}
