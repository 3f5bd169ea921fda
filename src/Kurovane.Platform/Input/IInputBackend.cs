using System.Numerics;

namespace Kurovane.Platform;

/// <summary>
/// The input devices as the platform sees them. The input system reads it once a frame; nothing else does.
/// Positions are screen pixels with the origin at the top left; stick Y is positive up.
/// </summary>
public interface IInputBackend
{
    /// <summary>Called once a frame before any read, so a backend can latch its state.</summary>
    void Poll();

    /// <summary>Size of the screen or window in pixels.</summary>
    Vector2 ScreenSize { get; }

    /// <summary>True while a key is held.</summary>
    bool IsKeyDown(Key key);

    /// <summary>
    /// True when the key went down since the last poll, even if it is up again already: a tap shorter than a frame.
    /// Backends without a queue of presses report false and lose such taps.
    /// </summary>
    bool WasKeyPressedSincePoll(Key key) => false;

    /// <summary>True when the mouse button went down since the last poll, even if it is up again.</summary>
    bool WasMouseButtonPressedSincePoll(PointerButton button) => false;

    /// <summary>True when the gamepad button went down since the last poll, even if it is up again.</summary>
    bool WasGamepadButtonPressedSincePoll(GamepadButton button) => false;

    /// <summary>Characters typed since the last frame, for text fields.</summary>
    string TypedText { get; }

    /// <summary>Mouse position in screen pixels.</summary>
    Vector2 MousePosition { get; }

    /// <summary>Mouse movement since the last frame in pixels (screen direction: Y down).</summary>
    Vector2 MouseDelta { get; }

    /// <summary>Wheel movement since the last frame (Y positive away from the user).</summary>
    Vector2 MouseScroll { get; }

    /// <summary>True while a mouse button is held.</summary>
    bool IsMouseButtonDown(PointerButton button);

    /// <summary>True when a gamepad is connected (only the first one is read).</summary>
    bool IsGamepadConnected { get; }

    /// <summary>An axis of the first gamepad.</summary>
    float GetGamepadAxis(GamepadAxis axis);

    /// <summary>True while a button of the first gamepad is held.</summary>
    bool IsGamepadButtonDown(GamepadButton button);

    /// <summary>Fingers on a real touch screen now (none on a desktop).</summary>
    IReadOnlyList<TouchPoint> Touches { get; }
}
