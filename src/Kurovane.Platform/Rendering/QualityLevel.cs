namespace Kurovane.Platform;

/// <summary>One quality preset: what the renderer may spend on a frame.</summary>
public sealed record QualityLevel(string Name, bool Shadows, bool PostProcessing, float RenderDistanceScale, int BlurPasses);
