/*
 * Turns Raylib's window input into one frame's interface input. Poll refills the pointer list and
 * overwrites the scroll, navigation, submit and cancel values, so it has to run once per frame; a
 * second call in the same frame would already turn a new touch press into a plain hold. While
 * fingers touch, or did at the last poll, PollTouches supplies the pointers; otherwise the mouse
 * is the single pointer, with id 0.
 */
using System.Numerics;
using Raylib_cs;

namespace Kurovane.Platform;

/// <summary>Interface input from the window: mouse or touch, arrow keys, Enter and Escape, and the first gamepad's d-pad, A and B.</summary>
public sealed class RaylibUiInput : IUiInput
{
    private readonly List<PointerState> _pointers = new();
    private readonly Dictionary<int, Vector2> _touchesLastFrame = new();
    private readonly Dictionary<int, Vector2> _touchesNow = new();

    public IReadOnlyList<PointerState> Pointers => _pointers;
    public float Scroll { get; private set; }
    public NavigateDirection Navigate { get; private set; }
    public bool Submit { get; private set; }
    public bool Cancel { get; private set; }

    public void Poll()
    {
        _pointers.Clear();
        int touches = Raylib.GetTouchPointCount();
        // Last poll's touches count too: when the final finger lifts there are no touch points
        // left, yet its release still has to be reported before the mouse takes over.
        if (touches > 0 || _touchesLastFrame.Count > 0) PollTouches(touches);
        else
        {
            _pointers.Add(new PointerState(0, Raylib.GetMousePosition(), Raylib.IsMouseButtonDown(MouseButton.Left),
                Raylib.IsMouseButtonPressed(MouseButton.Left), Raylib.IsMouseButtonReleased(MouseButton.Left)));
        }
        Scroll = Raylib.GetMouseWheelMove();
        Navigate = ReadNavigate();
        bool pad = Raylib.IsGamepadAvailable(0);
        Submit = Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter) || (pad && Raylib.IsGamepadButtonPressed(0, Raylib_cs.GamepadButton.RightFaceDown));
        Cancel = Raylib.IsKeyPressed(KeyboardKey.Escape) || (pad && Raylib.IsGamepadButtonPressed(0, Raylib_cs.GamepadButton.RightFaceRight));
    }

    /// <summary>
    /// Finds presses and releases by comparing touch ids with the last poll's. With id 3 down for
    /// two polls and then gone, the first gives Held and Pressed, the second Held alone, the third
    /// Released alone.
    /// </summary>
    private void PollTouches(int touches)
    {
        _touchesNow.Clear();
        for (int i = 0; i < touches; i++) _touchesNow[Raylib.GetTouchPointId(i)] = Raylib.GetTouchPosition(i);
        foreach (var (id, pos) in _touchesNow) _pointers.Add(new PointerState(id, pos, true, !_touchesLastFrame.ContainsKey(id), false));
        foreach (var (id, pos) in _touchesLastFrame)
        {
            // A lifted finger has no current position, so its release carries the last one seen.
            if (!_touchesNow.ContainsKey(id)) _pointers.Add(new PointerState(id, pos, false, false, true));
        }
        _touchesLastFrame.Clear();
        foreach (var (id, pos) in _touchesNow) _touchesLastFrame[id] = pos;
    }

    /// <summary>
    /// Gives one direction per poll; when several are pressed in the same frame the first test
    /// wins, so Up beats Right.
    /// </summary>
    private static NavigateDirection ReadNavigate()
    {
        bool pad = Raylib.IsGamepadAvailable(0);
        if (Raylib.IsKeyPressed(KeyboardKey.Up) || (pad && Raylib.IsGamepadButtonPressed(0, Raylib_cs.GamepadButton.LeftFaceUp))) return NavigateDirection.Up;
        if (Raylib.IsKeyPressed(KeyboardKey.Down) || (pad && Raylib.IsGamepadButtonPressed(0, Raylib_cs.GamepadButton.LeftFaceDown))) return NavigateDirection.Down;
        if (Raylib.IsKeyPressed(KeyboardKey.Left) || (pad && Raylib.IsGamepadButtonPressed(0, Raylib_cs.GamepadButton.LeftFaceLeft))) return NavigateDirection.Left;
        if (Raylib.IsKeyPressed(KeyboardKey.Right) || (pad && Raylib.IsGamepadButtonPressed(0, Raylib_cs.GamepadButton.LeftFaceRight))) return NavigateDirection.Right;
        return NavigateDirection.None;
    }
}
