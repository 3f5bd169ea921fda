/*
 * Answers input queries from Raylib, translating the engine's keys, buttons and axes into
 * Raylib's. Poll has to run once per frame before the queries: it latches screen size, mouse,
 * wheel and gamepad presence, and drains Raylib's queues of typed characters and key presses. Held
 * keys, mouse buttons, gamepad buttons and axes are instead asked of Raylib at the moment of the
 * call, with the gamepad ones gated by the presence flag Poll latched. One table maps Key to
 * Raylib's key for held queries, and its inverse maps queued presses back to Key.
 */
using System.Numerics;
using Raylib_cs;
using RlAxis = Raylib_cs.GamepadAxis;
using RlButton = Raylib_cs.GamepadButton;

namespace Kurovane.Platform;

/// <summary>
/// The window's keyboard, mouse and first gamepad through Raylib (which polls them when a frame ends).
/// Only valid while a window is open. Raylib's desktop build passes the mouse off as touch 0, so touches are not
/// reported here: handheld touch is emulated by the input system from the mouse instead.
/// </summary>
public sealed class RaylibInputBackend : IInputBackend
{
    private const int Pad = 0;
    private static readonly TouchPoint[] NoTouches = Array.Empty<TouchPoint>();
    /// <summary>
    /// Indexed by Key; a slot left at KeyboardKey.Null means the key has no Raylib counterpart. As
    /// a field initializer it is filled before the constructor body, which reads it.
    /// </summary>
    private readonly KeyboardKey[] _keyMap = BuildKeyMap();
    private readonly System.Text.StringBuilder _typed = new();
    private readonly Dictionary<KeyboardKey, Key> _fromRaylib = new();
    /// <summary>
    /// Indexed by Key and rewritten by each Poll, so a press is reported until the next Poll and
    /// not after.
    /// </summary>
    private readonly bool[] _pressedSincePoll = new bool[KeyNames.Count];

    public RaylibInputBackend()
    {
        for (int k = 0; k < _keyMap.Length; k++)
        {
            // Null slots are skipped so unmapped keys don't enter the inverse table. TryAdd keeps
            // the first entry, so if two keys shared one Raylib key the lower Key value would win
            // instead of an exception being thrown.
            if (_keyMap[k] != KeyboardKey.Null) _fromRaylib.TryAdd(_keyMap[k], (Key)k);
        }
    }

    /// <inheritdoc />
    public Vector2 ScreenSize { get; private set; }

    /// <inheritdoc />
    public string TypedText { get; private set; } = "";

    /// <inheritdoc />
    public Vector2 MousePosition { get; private set; }

    /// <inheritdoc />
    public Vector2 MouseDelta { get; private set; }

    /// <inheritdoc />
    public Vector2 MouseScroll { get; private set; }

    /// <inheritdoc />
    public bool IsGamepadConnected { get; private set; }

    /// <inheritdoc />
    public IReadOnlyList<TouchPoint> Touches => NoTouches;

    /// <inheritdoc />
    public void Poll()
    {
        ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        MousePosition = Raylib.GetMousePosition();
        MouseDelta = Raylib.GetMouseDelta();
        MouseScroll = Raylib.GetMouseWheelMoveV();
        // Until the first Poll this is false, so axes read 0 and gamepad buttons read as up.
        IsGamepadConnected = Raylib.IsGamepadAvailable(Pad);
        _typed.Clear();
        // Each call takes one code point off Raylib's queue and 0 means it is empty. Draining it
        // fully keeps characters from turning up in a later frame's text.
        for (int c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed())
        {
            // Code points below 0x10000 fit in one UTF-16 char. Higher ones need a surrogate pair:
            // U+1F600 becomes the two chars D83D and DE00.
            if (c < 0x10000) _typed.Append((char)c);
            else _typed.Append(char.ConvertFromUtf32(c));
        }
        TypedText = _typed.ToString();
        // Raylib queues every key press of the frame; a key already let go again shows only there.
        Array.Clear(_pressedSincePoll);
        // Reading takes presses off the queue too, so a second Poll in the same frame would clear
        // the flags and find nothing to set them again.
        for (var k = (KeyboardKey)Raylib.GetKeyPressed(); k != KeyboardKey.Null; k = (KeyboardKey)Raylib.GetKeyPressed())
        {
            // Presses of Raylib keys that the map doesn't cover are dropped here.
            if (_fromRaylib.TryGetValue(k, out var key)) _pressedSincePoll[(int)key] = true;
        }
    }

    /// <inheritdoc />
    public bool WasKeyPressedSincePoll(Key key) => key != Key.None && _pressedSincePoll[(int)key];

    /// <inheritdoc />
    public bool IsKeyDown(Key key)
    {
        // Unmapped keys hold Null and read as up without asking Raylib.
        var k = _keyMap[(int)key];
        return k != KeyboardKey.Null && Raylib.IsKeyDown(k);
    }

    /// <inheritdoc />
    public bool IsMouseButtonDown(PointerButton button) => Raylib.IsMouseButtonDown(button switch
    {
        PointerButton.Right => MouseButton.Right,
        PointerButton.Middle => MouseButton.Middle,
        _ => MouseButton.Left,
    });

    /// <inheritdoc />
    public float GetGamepadAxis(GamepadAxis axis)
    {
        // Needed for the triggers above all: a raw reading of 0 would be rescaled to 0.5 and look
        // half pulled.
        if (!IsGamepadConnected) return 0f;
        // Sticks pushed fully up read -1 in Raylib and come out as 1. Triggers are moved from
        // -1..1 to 0..1, so -1 gives 0, 0 gives 0.5 and 1 gives 1. No deadzone is applied.
        return axis switch
        {
            GamepadAxis.LeftX => Raylib.GetGamepadAxisMovement(Pad, RlAxis.LeftX),
            // Raylib's stick Y grows downwards; ours grows upwards.
            GamepadAxis.LeftY => -Raylib.GetGamepadAxisMovement(Pad, RlAxis.LeftY),
            GamepadAxis.RightX => Raylib.GetGamepadAxisMovement(Pad, RlAxis.RightX),
            GamepadAxis.RightY => -Raylib.GetGamepadAxisMovement(Pad, RlAxis.RightY),
            // Triggers rest at -1 in the standard mapping.
            GamepadAxis.LeftTrigger => (Raylib.GetGamepadAxisMovement(Pad, RlAxis.LeftTrigger) + 1f) * 0.5f,
            GamepadAxis.RightTrigger => (Raylib.GetGamepadAxisMovement(Pad, RlAxis.RightTrigger) + 1f) * 0.5f,
            _ => 0f,
        };
    }

    /// <inheritdoc />
    public bool IsGamepadButtonDown(GamepadButton button)
    {
        if (!IsGamepadConnected) return false;
        // Face buttons are matched by position, not by the letter printed on them. The shoulders
        // are Raylib's Trigger1 buttons; the analog triggers are read through GetGamepadAxis.
        var b = button switch
        {
            GamepadButton.South => RlButton.RightFaceDown,
            GamepadButton.East => RlButton.RightFaceRight,
            GamepadButton.West => RlButton.RightFaceLeft,
            GamepadButton.North => RlButton.RightFaceUp,
            GamepadButton.LeftShoulder => RlButton.LeftTrigger1,
            GamepadButton.RightShoulder => RlButton.RightTrigger1,
            GamepadButton.Select => RlButton.MiddleLeft,
            GamepadButton.Start => RlButton.MiddleRight,
            GamepadButton.LeftStickPress => RlButton.LeftThumb,
            GamepadButton.RightStickPress => RlButton.RightThumb,
            GamepadButton.DpadUp => RlButton.LeftFaceUp,
            GamepadButton.DpadDown => RlButton.LeftFaceDown,
            GamepadButton.DpadLeft => RlButton.LeftFaceLeft,
            GamepadButton.DpadRight => RlButton.LeftFaceRight,
            _ => RlButton.Unknown,
        };
        // Unknown marks a button with no counterpart, which reads as up.
        return b != RlButton.Unknown && Raylib.IsGamepadButtonDown(Pad, b);
    }

    /// <summary>
    /// Builds the Key to Raylib table. A key added to the enum needs an entry here, or it never
    /// reads as held and its queued presses are dropped by Poll.
    /// </summary>
    private static KeyboardKey[] BuildKeyMap()
    {
        var map = new KeyboardKey[KeyNames.Count];
        // The loops copy whole runs by offset, so both enums must keep each run contiguous and in
        // the same order: Key.C is 2 past Key.A and lands on KeyboardKey.A + 2, which is C.
        for (var k = Key.A; k <= Key.Z; k++) map[(int)k] = KeyboardKey.A + (k - Key.A);
        for (var k = Key.Digit1; k <= Key.Digit9; k++) map[(int)k] = KeyboardKey.One + (k - Key.Digit1);
        // Set by itself because the digit loop covers only 1 to 9.
        map[(int)Key.Digit0] = KeyboardKey.Zero;
        for (var k = Key.Numpad0; k <= Key.Numpad9; k++) map[(int)k] = KeyboardKey.Kp0 + (k - Key.Numpad0);
        for (var k = Key.F1; k <= Key.F12; k++) map[(int)k] = KeyboardKey.F1 + (k - Key.F1);
        // Writes into the captured map; the keys below are paired one by one because they don't
        // form matching runs.
        void Set(Key k, KeyboardKey r) => map[(int)k] = r;
        Set(Key.Space, KeyboardKey.Space); Set(Key.Enter, KeyboardKey.Enter); Set(Key.Tab, KeyboardKey.Tab);
        Set(Key.Backquote, KeyboardKey.Grave); Set(Key.Quote, KeyboardKey.Apostrophe); Set(Key.Semicolon, KeyboardKey.Semicolon);
        Set(Key.Comma, KeyboardKey.Comma); Set(Key.Period, KeyboardKey.Period); Set(Key.Slash, KeyboardKey.Slash);
        Set(Key.Backslash, KeyboardKey.Backslash); Set(Key.LeftBracket, KeyboardKey.LeftBracket); Set(Key.RightBracket, KeyboardKey.RightBracket);
        Set(Key.Minus, KeyboardKey.Minus); Set(Key.Equals, KeyboardKey.Equal);
        Set(Key.LeftShift, KeyboardKey.LeftShift); Set(Key.RightShift, KeyboardKey.RightShift);
        Set(Key.LeftAlt, KeyboardKey.LeftAlt); Set(Key.RightAlt, KeyboardKey.RightAlt);
        Set(Key.LeftCtrl, KeyboardKey.LeftControl); Set(Key.RightCtrl, KeyboardKey.RightControl);
        Set(Key.LeftMeta, KeyboardKey.LeftSuper); Set(Key.RightMeta, KeyboardKey.RightSuper);
        Set(Key.Escape, KeyboardKey.Escape); Set(Key.LeftArrow, KeyboardKey.Left); Set(Key.RightArrow, KeyboardKey.Right);
        Set(Key.UpArrow, KeyboardKey.Up); Set(Key.DownArrow, KeyboardKey.Down); Set(Key.Backspace, KeyboardKey.Backspace);
        Set(Key.PageDown, KeyboardKey.PageDown); Set(Key.PageUp, KeyboardKey.PageUp); Set(Key.Home, KeyboardKey.Home);
        Set(Key.End, KeyboardKey.End); Set(Key.Insert, KeyboardKey.Insert); Set(Key.Delete, KeyboardKey.Delete);
        Set(Key.CapsLock, KeyboardKey.CapsLock); Set(Key.NumLock, KeyboardKey.NumLock); Set(Key.PrintScreen, KeyboardKey.PrintScreen);
        Set(Key.ScrollLock, KeyboardKey.ScrollLock); Set(Key.Pause, KeyboardKey.Pause);
        Set(Key.NumpadEnter, KeyboardKey.KpEnter); Set(Key.NumpadDivide, KeyboardKey.KpDivide); Set(Key.NumpadMultiply, KeyboardKey.KpMultiply);
        Set(Key.NumpadPlus, KeyboardKey.KpAdd); Set(Key.NumpadMinus, KeyboardKey.KpSubtract); Set(Key.NumpadPeriod, KeyboardKey.KpDecimal);
        Set(Key.NumpadEquals, KeyboardKey.KpEqual);
        return map;
    }
}
