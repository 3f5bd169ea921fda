namespace Kurovane.Platform;

/// <summary>A picture (or a plain colour when it has none), drawn whole or as a fill that grows with <see cref="FillAmount"/>.</summary>
public sealed class Image : Graphic
{
    public Texture2D? Texture;

    /// <summary>Keeps the picture's proportions, centred in the rect.</summary>
    public bool PreserveAspect;

    public ImageType Type = ImageType.Simple;
    public FillMethod FillMethod = FillMethod.Horizontal;

    /// <summary>How much of a filled image shows; values outside 0..1 read as the nearest end.</summary>
    public float FillAmount = 1f;

    /// <summary>Where the fill starts; see <see cref="Kurovane.Platform.FillMethod"/> for each method's origins.</summary>
    public int FillOrigin;

    /// <summary>Direction of a radial sweep on screen.</summary>
    public bool FillClockwise = true;

    /// <summary>The fill amount clamped to 0..1.</summary>
    public float ClampedFillAmount => float.IsNaN(FillAmount) ? 0f : Math.Clamp(FillAmount, 0f, 1f);

    /// <summary>The rect the picture covers inside a rect, narrowed to the picture's proportions when asked.</summary>
    public UiRect DrawRect(UiRect rect)
    {
        if (!PreserveAspect || Texture == null || rect.Width <= 0 || rect.Height <= 0) return rect;
        float aspect = (float)Texture.Width / Texture.Height;
        if (rect.Width / rect.Height > aspect)
        {
            float w = rect.Height * aspect;
            return new UiRect(rect.X + (rect.Width - w) * 0.5f, rect.Y, w, rect.Height);
        }
        float h = rect.Width / aspect;
        return new UiRect(rect.X, rect.Y + (rect.Height - h) * 0.5f, rect.Width, h);
    }
}
