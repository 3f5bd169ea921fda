namespace Kurovane.Platform;

/// <summary>A named moment of a clip ("Footstep", "Stab"), sent to the receivers on the playing object.</summary>
public readonly record struct AnimationEvent(float Time, string Name);
