using System.Numerics;

namespace Kurovane.Platform;

/// <summary>
/// Reads the input devices at the start of every frame and updates every enabled input action, raising their events
/// there (before time advances and before any component update). Also answers raw device questions for the interface:
/// the pointer, keys pressed this frame, typed text, the gamepad, touches.
/// On a handheld device the mouse stands in for the touch screen: the left button is the primary touch.
/// Raw positions are screen pixels with the origin at the top left; action values use the bottom-left origin, Y up.
/// </summary>
public sealed class InputSystem : EngineSystem
{
    [ThreadStatic] private static WeakReference<InputSystem>? _threadDefault;

    // Sized for the actions of several of the game's maps at once (some thirty each): a map enabled in the middle of
    // the day (the phone's, a conversation's) does not grow them.
    private readonly List<InputAction> _enabled = new(256);
    private readonly List<InputAction> _updateScratch = new(256);

    private InputSystem(IInputBackend backend) => Backend = backend;

    /// <summary>The devices read each frame.</summary>
    public IInputBackend Backend { get; }

    /// <summary>Number of frames read so far; the "this frame" queries compare against it.</summary>
    public int UpdateCount { get; private set; }

    internal InputDeviceState State { get; } = new();

    internal double Now => Engine.Time.RealTime;

    /// <summary>
    /// The input system installed last on this thread: action assets built without an engine at hand
    /// (a wrapper made in a component's constructor) join it when first enabled.
    /// </summary>
    internal static InputSystem? ThreadDefault => _threadDefault != null && _threadDefault.TryGetTarget(out var s) ? s : null;

    /// <summary>Adds input to an engine: pass a <see cref="RaylibInputBackend"/> with a window, a <see cref="ScriptedInputBackend"/> without.</summary>
    public static InputSystem Install(Engine engine, IInputBackend backend)
    {
        var system = new InputSystem(backend);
        engine.AddSystem(system);
        _threadDefault = new WeakReference<InputSystem>(system);
        return system;
    }

    /// <summary>True while the mouse stands in for the touch screen (handheld devices).</summary>
    public bool EmulatesTouch => Engine.Device.DeviceType == DeviceType.Handheld;

    /// <summary>Number of enabled actions.</summary>
    public int EnabledActionCount => _enabled.Count;

    /// <inheritdoc />
    private readonly float[] _virtualAxes = new float[Enum.GetValues<GamepadAxis>().Length];

    /// <summary>
    /// Feeds a gamepad axis from outside the devices, such as an on-screen stick: from the next frame the axis reads
    /// whichever is pushed further, the real gamepad or this value. Set it back to 0 to release it.
    /// </summary>
    public void SetVirtualAxis(GamepadAxis axis, float value) => _virtualAxes[(int)axis] = Math.Clamp(value, -1f, 1f);

    /// <summary>Feeds both axes of a gamepad stick (+Y up), as <see cref="SetVirtualAxis"/> does for one.</summary>
    public void SetVirtualStick(bool left, System.Numerics.Vector2 value)
    {
        SetVirtualAxis(left ? GamepadAxis.LeftX : GamepadAxis.RightX, value.X);
        SetVirtualAxis(left ? GamepadAxis.LeftY : GamepadAxis.RightY, value.Y);
    }

    public override void BeginFrame()
    {
        UpdateCount++;
        State.Read(Backend, EmulatesTouch, Now);
        for (int i = 0; i < _virtualAxes.Length; i++)
        {
            if (MathF.Abs(_virtualAxes[i]) > MathF.Abs(State.Axes[i])) State.Axes[i] = _virtualAxes[i];
        }
        // Handlers may enable or disable actions; walk a copy and skip those switched off on the way.
        _updateScratch.Clear();
        _updateScratch.AddRange(_enabled);
        foreach (var action in _updateScratch) action.Update(State, UpdateCount);
        _updateScratch.Clear();
    }

    internal void AddEnabled(InputAction action)
    {
        if (!_enabled.Contains(action)) _enabled.Add(action);
    }

    internal void RemoveEnabled(InputAction action) => _enabled.Remove(action);

    // ---- Raw device state for the interface ----

    /// <summary>Screen size in pixels as the devices report it.</summary>
    public Vector2 ScreenSize => State.ScreenSize;

    /// <summary>The pointer in screen pixels (top-left origin): the primary touch when there is one, else the mouse.</summary>
    public Vector2 PointerPosition => State.TouchAt(0) is { } t ? t.Position : State.MousePosition;

    /// <summary>Pointer movement since last frame in screen pixels (Y down).</summary>
    public Vector2 PointerDelta => State.TouchAt(0) is { } t ? t.Delta : State.MouseDelta;

    /// <summary>Id of the pointer: -1 for the mouse, the finger id for a touch.</summary>
    public int PointerId => State.TouchAt(0) is { } t ? t.Id : -1;

    /// <summary>True while the pointer is down (left mouse button or primary touch).</summary>
    public bool IsPointerDown => State.TouchAt(0) is { } t ? t.Phase != TouchPhase.Ended : State.MouseButtons[(int)PointerButton.Left];

    /// <summary>True in the frame the pointer went down.</summary>
    public bool PointerPressedThisFrame => State.TouchAt(0) is { } t
        ? t.Phase == TouchPhase.Began
        : State.MouseButtons[(int)PointerButton.Left] && !State.PreviousMouseButtons[(int)PointerButton.Left];

    /// <summary>True in the frame the pointer came up.</summary>
    public bool PointerReleasedThisFrame => State.TouchAt(0) is { } t
        ? t.Phase == TouchPhase.Ended
        : !State.MouseButtons[(int)PointerButton.Left] && State.PreviousMouseButtons[(int)PointerButton.Left];

    /// <summary>Wheel movement this frame.</summary>
    public Vector2 ScrollDelta => State.MouseScroll;

    /// <summary>True while a mouse button is held.</summary>
    public bool IsMouseButtonDown(PointerButton button) => State.MouseButtons[(int)button];

    /// <summary>True in the frame a mouse button went down.</summary>
    public bool WasMouseButtonPressedThisFrame(PointerButton button) => State.MouseButtons[(int)button] && !State.PreviousMouseButtons[(int)button];

    /// <summary>True in the frame a mouse button came up.</summary>
    public bool WasMouseButtonReleasedThisFrame(PointerButton button) => !State.MouseButtons[(int)button] && State.PreviousMouseButtons[(int)button];

    /// <summary>Touches this frame, the ones that ended this frame included (mouse-emulated on handhelds).</summary>
    public IReadOnlyList<TouchState> Touches => State.Touches;

    /// <summary>True while a key is held.</summary>
    public bool IsKeyDown(Key key) => key != Key.None && State.Keys[(int)key];

    /// <summary>True in the frame a key went down.</summary>
    public bool WasKeyPressedThisFrame(Key key) => key != Key.None && State.Keys[(int)key] && !State.PreviousKeys[(int)key];

    /// <summary>True in the frame a key came up.</summary>
    public bool WasKeyReleasedThisFrame(Key key) => key != Key.None && !State.Keys[(int)key] && State.PreviousKeys[(int)key];

    /// <summary>Characters typed since last frame.</summary>
    public string TypedText => State.TypedText;

    /// <summary>True when a gamepad is connected.</summary>
    public bool IsGamepadConnected => State.GamepadConnected;

    /// <summary>A gamepad axis (sticks -1 to 1 with Y up, no deadzone; triggers 0 to 1).</summary>
    public float GetGamepadAxis(GamepadAxis axis) => State.Axes[(int)axis];

    /// <summary>True while a gamepad button is held.</summary>
    public bool IsGamepadButtonDown(GamepadButton button) => State.PadButtons[(int)button];

    /// <summary>True in the frame a gamepad button went down (d-pad navigation of menus).</summary>
    public bool WasGamepadButtonPressedThisFrame(GamepadButton button) => State.PadButtons[(int)button] && !State.PreviousPadButtons[(int)button];

    /// <summary>True in the frame a gamepad button came up.</summary>
    public bool WasGamepadButtonReleasedThisFrame(GamepadButton button) => !State.PadButtons[(int)button] && State.PreviousPadButtons[(int)button];
}
