namespace Kurovane.Platform;

/// <summary>A gamepad button by position (south is A on an Xbox layout, cross on a PlayStation one).</summary>
public enum GamepadButton
{
    South,
    East,
    West,
    North,
    LeftShoulder,
    RightShoulder,
    Select,
    Start,
    LeftStickPress,
    RightStickPress,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
}
