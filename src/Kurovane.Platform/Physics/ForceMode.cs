namespace Kurovane.Platform;

/// <summary>How <see cref="Rigidbody.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, applied over the next physics step.</summary>
    Force,
    /// <summary>An acceleration (ignores mass), applied over the next physics step.</summary>
    Acceleration,
    /// <summary>An instant impulse in newton seconds.</summary>
    Impulse,
    /// <summary>An instant change of velocity (ignores mass).</summary>
    VelocityChange,
}
