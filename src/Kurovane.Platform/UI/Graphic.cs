namespace Kurovane.Platform;

/// <summary>Something drawn in a rect of the interface: a picture or colour, or text.</summary>
public abstract class Graphic : Component
{
    public Color Color = Color.White;

    /// <summary>When true, pointers over this graphic hit its object (and stop there).</summary>
    public bool RaycastTarget = true;

    /// <summary>A multiplier a selectable sets to show its state (normal, highlighted, pressed, disabled).</summary>
    [NonSerialized]
    public Color Tint = Color.White;

    /// <summary>The colour drawn: own colour, the selectable's tint and the canvas groups' alpha.</summary>
    public Color EffectiveColor(float groupAlpha) => new(Color.R * Tint.R, Color.G * Tint.G, Color.B * Tint.B, Color.A * Tint.A * groupAlpha);
}
