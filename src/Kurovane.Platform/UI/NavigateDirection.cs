namespace Kurovane.Platform;

/// <summary>A menu navigation step from the arrow keys or the gamepad's d-pad.</summary>
public enum NavigateDirection
{
    None,
    Up,
    Down,
    Left,
    Right,
}
