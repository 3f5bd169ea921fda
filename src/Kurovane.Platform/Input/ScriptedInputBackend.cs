using System.Numerics;

namespace Kurovane.Platform;

/// <summary>
/// Input devices driven by code: tests and headless runs press keys, move sticks and touch the screen through it.
/// Mouse delta and scroll are per frame: they reset after each poll unless set again. Like a real keyboard's queue, a
/// key or button that goes down between two polls counts as pressed at the next poll even if it was let go again.
/// </summary>
public sealed class ScriptedInputBackend : IInputBackend
{
    private readonly bool[] _keys = new bool[KeyNames.Count];
    private readonly bool[] _mouseButtons = new bool[3];
    private readonly float[] _axes = new float[Enum.GetValues<GamepadAxis>().Length];
    private readonly bool[] _gamepadButtons = new bool[Enum.GetValues<GamepadButton>().Length];
    private readonly List<TouchPoint> _touches = new();
    private readonly HashSet<Key> _keysPressed = new();
    private readonly HashSet<Key> _keysPressedSincePoll = new();
    private readonly HashSet<PointerButton> _mousePressed = new();
    private readonly HashSet<PointerButton> _mousePressedSincePoll = new();
    private readonly HashSet<GamepadButton> _padPressed = new();
    private readonly HashSet<GamepadButton> _padPressedSincePoll = new();
    private Vector2 _pendingDelta;
    private Vector2 _pendingScroll;
    private string _pendingText = "";

    /// <inheritdoc />
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <inheritdoc />
    public string TypedText { get; private set; } = "";

    /// <inheritdoc />
    public Vector2 MousePosition { get; private set; }

    /// <inheritdoc />
    public Vector2 MouseDelta { get; private set; }

    /// <inheritdoc />
    public Vector2 MouseScroll { get; private set; }

    /// <inheritdoc />
    public bool IsGamepadConnected { get; set; }

    /// <inheritdoc />
    public IReadOnlyList<TouchPoint> Touches => _touches;

    /// <inheritdoc />
    public void Poll()
    {
        MouseDelta = _pendingDelta;
        MouseScroll = _pendingScroll;
        TypedText = _pendingText;
        _pendingDelta = Vector2.Zero;
        _pendingScroll = Vector2.Zero;
        _pendingText = "";
        Latch(_keysPressed, _keysPressedSincePoll);
        Latch(_mousePressed, _mousePressedSincePoll);
        Latch(_padPressed, _padPressedSincePoll);
    }

    private static void Latch<T>(HashSet<T> pending, HashSet<T> latched)
    {
        latched.Clear();
        latched.UnionWith(pending);
        pending.Clear();
    }

    /// <inheritdoc />
    public bool WasKeyPressedSincePoll(Key key) => _keysPressedSincePoll.Contains(key);

    /// <inheritdoc />
    public bool WasMouseButtonPressedSincePoll(PointerButton button) => _mousePressedSincePoll.Contains(button);

    /// <inheritdoc />
    public bool WasGamepadButtonPressedSincePoll(GamepadButton button) => IsGamepadConnected && _padPressedSincePoll.Contains(button);

    /// <summary>Presses and lets go of a key before the next frame reads it: that frame sees it pressed, the one after released.</summary>
    public void Tap(Key key)
    {
        SetKey(key, true);
        SetKey(key, false);
    }

    /// <inheritdoc />
    public bool IsKeyDown(Key key) => key != Key.None && _keys[(int)key];

    /// <summary>Holds or releases a key.</summary>
    public void SetKey(Key key, bool down)
    {
        if (key == Key.None) return;
        if (down && !_keys[(int)key]) _keysPressed.Add(key);
        _keys[(int)key] = down;
    }

    /// <summary>Holds or releases a key by control name ("w", "leftShift", "1").</summary>
    public void SetKey(string name, bool down)
    {
        if (!KeyNames.TryParse(name, out var key)) throw new ArgumentException($"\"{name}\" is not a key name.", nameof(name));
        SetKey(key, down);
    }

    /// <summary>Queues typed characters for the next frame.</summary>
    public void Type(string text) => _pendingText += text;

    /// <summary>Moves the mouse to a position; the movement shows as the next frame's delta.</summary>
    public void MoveMouseTo(Vector2 position)
    {
        _pendingDelta += position - MousePosition;
        MousePosition = position;
    }

    /// <summary>Moves the mouse by an offset in screen pixels (Y down).</summary>
    public void MoveMouseBy(Vector2 delta) => MoveMouseTo(MousePosition + delta);

    /// <summary>Turns the wheel for the next frame.</summary>
    public void Scroll(Vector2 amount) => _pendingScroll += amount;

    /// <inheritdoc />
    public bool IsMouseButtonDown(PointerButton button) => _mouseButtons[(int)button];

    /// <summary>Holds or releases a mouse button.</summary>
    public void SetMouseButton(PointerButton button, bool down)
    {
        if (down && !_mouseButtons[(int)button]) _mousePressed.Add(button);
        _mouseButtons[(int)button] = down;
    }

    /// <inheritdoc />
    public float GetGamepadAxis(GamepadAxis axis) => IsGamepadConnected ? _axes[(int)axis] : 0f;

    /// <summary>Sets a gamepad axis (and connects the gamepad).</summary>
    public void SetGamepadAxis(GamepadAxis axis, float value)
    {
        IsGamepadConnected = true;
        _axes[(int)axis] = value;
    }

    /// <summary>Moves the left (or right) stick; Y positive up.</summary>
    public void SetStick(bool left, Vector2 value)
    {
        SetGamepadAxis(left ? GamepadAxis.LeftX : GamepadAxis.RightX, value.X);
        SetGamepadAxis(left ? GamepadAxis.LeftY : GamepadAxis.RightY, value.Y);
    }

    /// <inheritdoc />
    public bool IsGamepadButtonDown(GamepadButton button) => IsGamepadConnected && _gamepadButtons[(int)button];

    /// <summary>Holds or releases a gamepad button (and connects the gamepad).</summary>
    public void SetGamepadButton(GamepadButton button, bool down)
    {
        IsGamepadConnected = true;
        if (down && !_gamepadButtons[(int)button]) _padPressed.Add(button);
        _gamepadButtons[(int)button] = down;
    }

    /// <summary>Puts a finger down or moves it.</summary>
    public void Touch(int id, Vector2 position)
    {
        int i = _touches.FindIndex(t => t.Id == id);
        if (i >= 0) _touches[i] = new TouchPoint(id, position);
        else _touches.Add(new TouchPoint(id, position));
    }

    /// <summary>Lifts a finger.</summary>
    public void Release(int id) => _touches.RemoveAll(t => t.Id == id);
}
