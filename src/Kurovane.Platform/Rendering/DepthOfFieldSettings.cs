namespace Kurovane.Platform;

/// <summary>Depth of field switch. Drawn as a soft blur towards the screen's top and bottom edges (no depth buffer is read).</summary>
public sealed class DepthOfFieldSettings : PostProcessEffect
{
    /// <summary>Blur at the edges, 0..1.</summary>
    public float strength = 0.5f;
}
