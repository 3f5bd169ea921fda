namespace Kurovane.Platform;

/// <summary>Motion blur, done simply: each frame keeps a share of the previous one, so fast camera turns smear.</summary>
public sealed class MotionBlurSettings : PostProcessEffect
{
    /// <summary>Share of the previous frame kept, 0..0.9.</summary>
    public float strength = 0.35f;
}
