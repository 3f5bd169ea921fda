namespace Kurovane.Platform;

/// <summary>A gamepad axis. Stick axes run from -1 to 1 with Y positive up; triggers from 0 (rest) to 1.</summary>
public enum GamepadAxis
{
    LeftX,
    LeftY,
    RightX,
    RightY,
    LeftTrigger,
    RightTrigger,
}
