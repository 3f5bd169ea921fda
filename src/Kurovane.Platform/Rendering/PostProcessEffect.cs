namespace Kurovane.Platform;

/// <summary>One switchable effect of a post-processing profile.</summary>
public abstract class PostProcessEffect
{
    /// <summary>Whether the effect is drawn (the settings page switches this).</summary>
    public bool active = true;
}
