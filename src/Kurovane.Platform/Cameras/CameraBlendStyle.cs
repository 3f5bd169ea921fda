namespace Kurovane.Platform;

/// <summary>How the camera goes from one rig to the next.</summary>
public enum CameraBlendStyle
{
    /// <summary>At once.</summary>
    Cut = 0,

    /// <summary>Smoothly over the blend time, slow at both ends.</summary>
    EaseInOut = 1,

    /// <summary>At an even pace over the blend time.</summary>
    Linear = 2,
}
