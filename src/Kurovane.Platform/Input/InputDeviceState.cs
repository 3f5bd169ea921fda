using System.Numerics;

namespace Kurovane.Platform;

/// <summary>
/// What the devices read this frame and last frame, taken from the backend once at the start of a frame.
/// Controls of input actions and the raw queries of the input system both read from here, so one frame sees one state.
/// </summary>
internal sealed class InputDeviceState
{
    /// <summary>How long a touch may last and still count as a tap, in seconds.</summary>
    public const double TapTime = 0.2;

    /// <summary>How far a touch may move and still count as a tap, in pixels.</summary>
    public const float TapRadius = 12f;

    private const int EmulatedTouchId = 0;

    public bool[] Keys = new bool[KeyNames.Count];
    public bool[] PreviousKeys = new bool[KeyNames.Count];
    public bool[] MouseButtons = new bool[3];
    public bool[] PreviousMouseButtons = new bool[3];
    public float[] Axes = new float[Enum.GetValues<GamepadAxis>().Length];
    public bool[] PadButtons = new bool[Enum.GetValues<GamepadButton>().Length];
    public bool[] PreviousPadButtons = new bool[Enum.GetValues<GamepadButton>().Length];
    public Vector2 ScreenSize = new(1280, 720);
    public Vector2 MousePosition;
    public Vector2 MouseDelta;
    public Vector2 MouseScroll;
    public bool GamepadConnected;
    public string TypedText = "";
    public readonly List<TouchState> Touches = new();
    public bool TouchscreenPresent;

    private readonly List<TouchState> _previousTouches = new();
    private readonly Dictionary<int, Vector2> _touchStarts = new();

    /// <summary>Index into <see cref="Touches"/> of the primary touch (the oldest one), or -1.</summary>
    public int PrimaryTouchIndex { get; private set; } = -1;

    /// <summary>Latches the backend's state; the old state becomes the previous one.</summary>
    public void Read(IInputBackend backend, bool emulateTouchWithMouse, double now)
    {
        backend.Poll();
        (PreviousKeys, Keys) = (Keys, PreviousKeys);
        (PreviousMouseButtons, MouseButtons) = (MouseButtons, PreviousMouseButtons);
        (PreviousPadButtons, PadButtons) = (PadButtons, PreviousPadButtons);
        // A key pressed and let go between two frames reads as down for this one frame, so a quick tap still counts.
        foreach (var key in KeyNames.All) Keys[(int)key] = backend.IsKeyDown(key) || backend.WasKeyPressedSincePoll(key);
        for (int b = 0; b < MouseButtons.Length; b++) MouseButtons[b] = backend.IsMouseButtonDown((PointerButton)b) || backend.WasMouseButtonPressedSincePoll((PointerButton)b);
        GamepadConnected = backend.IsGamepadConnected;
        for (int a = 0; a < Axes.Length; a++) Axes[a] = GamepadConnected ? backend.GetGamepadAxis((GamepadAxis)a) : 0f;
        for (int b = 0; b < PadButtons.Length; b++)
        {
            PadButtons[b] = GamepadConnected && (backend.IsGamepadButtonDown((GamepadButton)b) || backend.WasGamepadButtonPressedSincePoll((GamepadButton)b));
        }
        ScreenSize = backend.ScreenSize;
        MousePosition = backend.MousePosition;
        MouseDelta = backend.MouseDelta;
        MouseScroll = backend.MouseScroll;
        TypedText = backend.TypedText;
        ReadTouches(backend, emulateTouchWithMouse, now);
    }

    private void ReadTouches(IInputBackend backend, bool emulate, double now)
    {
        _previousTouches.Clear();
        _previousTouches.AddRange(Touches);
        Touches.Clear();
        var real = backend.Touches;
        TouchscreenPresent = emulate || real.Count > 0 || _previousTouches.Count > 0;
        if (real.Count > 0)
        {
            foreach (var t in real) AddTouch(t.Id, t.Position, now);
        }
        else if (emulate && MouseButtons[(int)PointerButton.Left])
        {
            AddTouch(EmulatedTouchId, MousePosition, now);
        }
        // Touches that were down last frame and are gone now end this frame.
        foreach (var old in _previousTouches)
        {
            if (old.Phase == TouchPhase.Ended || Touches.Exists(t => t.Id == old.Id)) continue;
            var start = _touchStarts.GetValueOrDefault(old.Id, old.Position);
            bool tapped = now - old.StartTime <= TapTime && Vector2.Distance(start, old.Position) <= TapRadius;
            Touches.Add(old with { Delta = Vector2.Zero, Phase = TouchPhase.Ended, Tapped = tapped });
            _touchStarts.Remove(old.Id);
        }
        PrimaryTouchIndex = -1;
        double oldest = double.MaxValue;
        for (int i = 0; i < Touches.Count; i++)
        {
            if (Touches[i].StartTime < oldest)
            {
                oldest = Touches[i].StartTime;
                PrimaryTouchIndex = i;
            }
        }
    }

    private void AddTouch(int id, Vector2 position, double now)
    {
        int prev = _previousTouches.FindIndex(t => t.Id == id && t.Phase != TouchPhase.Ended);
        if (prev < 0)
        {
            _touchStarts[id] = position;
            Touches.Add(new TouchState(id, position, Vector2.Zero, TouchPhase.Began, now, false));
            return;
        }
        var p = _previousTouches[prev];
        var delta = position - p.Position;
        Touches.Add(new TouchState(id, position, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved, p.StartTime, false));
    }

    /// <summary>The touch at an index counted in start order (0 = primary), if there is one.</summary>
    public TouchState? TouchAt(int index)
    {
        if (index == 0) return PrimaryTouchIndex >= 0 ? Touches[PrimaryTouchIndex] : null;
        return index < Touches.Count ? Touches.OrderBy(t => t.StartTime).ElementAt(index) : null;
    }

    /// <summary>Converts a screen position (top-left origin) to the action convention (bottom-left origin, Y up).</summary>
    public Vector2 ToActionPosition(Vector2 screen) => new(screen.X, ScreenSize.Y - screen.Y);
}
