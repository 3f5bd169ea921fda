using System.Numerics;

namespace Kurovane.Platform;

/// <summary>
/// Real devices with scripted input laid over them: a key or button counts as held when either holds it, an axis reads
/// whichever is pushed further, and scripted mouse movement adds to the real one. A windowed scripted run drives the
/// game through this while the person watching can still use the real devices.
/// </summary>
public sealed class OverlayInputBackend : IInputBackend
{
    private readonly List<TouchPoint> _touches = new();

    public OverlayInputBackend(IInputBackend real, ScriptedInputBackend script)
    {
        Real = real;
        Script = script;
    }

    /// <summary>The devices of the machine.</summary>
    public IInputBackend Real { get; }

    /// <summary>The scripted input laid over them.</summary>
    public ScriptedInputBackend Script { get; }

    /// <inheritdoc />
    public void Poll()
    {
        Real.Poll();
        Script.Poll();
        _touches.Clear();
        _touches.AddRange(Real.Touches);
        _touches.AddRange(Script.Touches);
    }

    /// <inheritdoc />
    public Vector2 ScreenSize => Real.ScreenSize;

    /// <inheritdoc />
    public bool IsKeyDown(Key key) => Real.IsKeyDown(key) || Script.IsKeyDown(key);

    /// <inheritdoc />
    public bool WasKeyPressedSincePoll(Key key) => Real.WasKeyPressedSincePoll(key) || Script.WasKeyPressedSincePoll(key);

    /// <inheritdoc />
    public bool WasMouseButtonPressedSincePoll(PointerButton button) => Real.WasMouseButtonPressedSincePoll(button) || Script.WasMouseButtonPressedSincePoll(button);

    /// <inheritdoc />
    public bool WasGamepadButtonPressedSincePoll(GamepadButton button) =>
        (Real.IsGamepadConnected && Real.WasGamepadButtonPressedSincePoll(button)) || Script.WasGamepadButtonPressedSincePoll(button);

    /// <inheritdoc />
    public string TypedText => Real.TypedText + Script.TypedText;

    /// <inheritdoc />
    public Vector2 MousePosition => Real.MousePosition;

    /// <inheritdoc />
    public Vector2 MouseDelta => Real.MouseDelta + Script.MouseDelta;

    /// <inheritdoc />
    public Vector2 MouseScroll => Real.MouseScroll + Script.MouseScroll;

    /// <inheritdoc />
    public bool IsMouseButtonDown(PointerButton button) => Real.IsMouseButtonDown(button) || Script.IsMouseButtonDown(button);

    /// <inheritdoc />
    public bool IsGamepadConnected => Real.IsGamepadConnected || Script.IsGamepadConnected;

    /// <inheritdoc />
    public float GetGamepadAxis(GamepadAxis axis)
    {
        float real = Real.IsGamepadConnected ? Real.GetGamepadAxis(axis) : 0f;
        float script = Script.GetGamepadAxis(axis);
        return MathF.Abs(script) > MathF.Abs(real) ? script : real;
    }

    /// <inheritdoc />
    public bool IsGamepadButtonDown(GamepadButton button) =>
        (Real.IsGamepadConnected && Real.IsGamepadButtonDown(button)) || Script.IsGamepadButtonDown(button);

    /// <inheritdoc />
    public IReadOnlyList<TouchPoint> Touches => _touches;
}
