namespace Kurovane.Platform;

/// <summary>The class of device the game adapts its interface to.</summary>
public enum DeviceType
{
    Unknown,
    Handheld,
    Console,
    Desktop,
}
