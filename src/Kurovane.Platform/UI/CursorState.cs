using Raylib_cs;

namespace Kurovane.Platform;

/// <summary>The engine's wish for the mouse cursor; a windowed host applies it every frame.</summary>
public sealed class CursorState
{
    private bool? _appliedVisible;
    private CursorLockMode? _appliedLock;

    public bool Visible { get; set; } = true;

    public CursorLockMode LockState { get; set; } = CursorLockMode.None;

    /// <summary>Hands changes to the window. Only call it when a window exists.</summary>
    public void ApplyToWindow()
    {
        if (_appliedLock != LockState)
        {
            if (LockState == CursorLockMode.Locked) Raylib.DisableCursor();
            else if (_appliedLock == CursorLockMode.Locked) Raylib.EnableCursor();
            _appliedLock = LockState;
            _appliedVisible = null;
        }
        bool visible = Visible && LockState != CursorLockMode.Locked;
        if (_appliedVisible == visible) return;
        if (visible) Raylib.ShowCursor();
        else Raylib.HideCursor();
        _appliedVisible = visible;
    }
}
