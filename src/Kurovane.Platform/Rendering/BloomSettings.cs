namespace Kurovane.Platform;

/// <summary>Glow around bright areas: pixels brighter than the threshold are blurred and added back.</summary>
public sealed class BloomSettings : PostProcessEffect
{
    public float intensity = 0.6f;

    /// <summary>Brightness (0..1 of the brightest channel) where glow begins.</summary>
    public float threshold = 0.75f;
}
