namespace Kurovane.Platform;

/// <summary>How an action turns control values into phases.</summary>
public enum InputActionType
{
    /// <summary>Started when actuated, performed on every change, canceled when back at rest.</summary>
    Value,

    /// <summary>Performed when pressed past the press point, canceled on release.</summary>
    Button,

    /// <summary>Performed on every change of value, at rest too; never started or canceled.</summary>
    PassThrough,
}
