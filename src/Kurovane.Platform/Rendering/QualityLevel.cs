namespace Kurovane.Platform;

/// <summary>
/// One quality preset: what the renderer may spend on a frame. <see cref="Shadows"/> is true when the level draws any
/// shadows; <see cref="Sun"/> says how.
/// </summary>
public sealed record QualityLevel(string Name, bool Shadows, bool PostProcessing, float RenderDistanceScale, int BlurPasses, ShadowQuality? Sun = null)
{
    /// <summary>The shadows of this level: <see cref="Sun"/>, else blob shadows when <see cref="Shadows"/> is on.</summary>
    public ShadowQuality ShadowQuality => !Shadows ? ShadowQuality.Off : Sun ?? ShadowQuality.Blobs;
}
