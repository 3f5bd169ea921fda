namespace Kurovane.Platform;

/// <summary>How a positional sound fades with distance from the listener.</summary>
public enum AudioRolloffMode
{
    /// <summary>Inverse distance: full volume inside the minimum distance, halving with each doubling beyond it, no further fall past the maximum.</summary>
    Logarithmic,

    /// <summary>Straight line from full volume at the minimum distance to silence at the maximum.</summary>
    Linear,
}
