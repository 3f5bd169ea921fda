namespace Kurovane.Platform;

/// <summary>Ambient occlusion switch. The renderer has no depth-based occlusion; the switch darkens the lit shader's ambient term in creases facing down.</summary>
public sealed class AmbientOcclusionSettings : PostProcessEffect
{
    public float intensity = 0.5f;
}
