namespace Kurovane.Platform;

/// <summary>The lens a rig gives the camera.</summary>
public sealed class LensSettings
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 50f;
    public float farClipPlane = 200f;
}
