namespace Kurovane.Platform;

/// <summary>A value at a time of a clip (seconds).</summary>
public readonly record struct FloatKey(float Time, float Value);
