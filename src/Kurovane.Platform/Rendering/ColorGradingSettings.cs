namespace Kurovane.Platform;

/// <summary>Colour grading: exposure in stops, contrast and saturation around 1, a multiplied tint, a vignette.</summary>
public sealed class ColorGradingSettings : PostProcessEffect
{
    public float exposure;
    public float contrast = 1.05f;
    public float saturation = 1.08f;
    public Color tint = Color.White;

    /// <summary>Darkening of the screen corners, 0..1.</summary>
    public float vignette = 0.2f;
}
