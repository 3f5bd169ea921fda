using System.Numerics;

namespace Kurovane.Platform;

/// <summary>
/// The root of a screen-space interface. Its rect is the whole screen; the layout of its descendants is written in
/// units of the reference resolution and scaled to the screen, blending between matching the width (0) and the height (1).
/// Canvases draw in ascending <see cref="SortOrder"/>, later ones on top.
/// </summary>
public sealed class Canvas : Component
{
    public CanvasScaleMode ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
    public Vector2 ReferenceResolution = new(1920, 1080);

    /// <summary>0 scales with the screen's width, 1 with its height, values between blend (geometrically).</summary>
    public float MatchWidthOrHeight = 0.5f;

    public int SortOrder;

    /// <summary>Layout units to pixels, as of the last layout.</summary>
    [NonSerialized]
    public float ScaleFactor = 1f;

    internal int RegistrationIndex;

    /// <summary>The scale for a screen size under this canvas's settings.</summary>
    public float ComputeScaleFactor(Vector2 screenSize)
    {
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize) return 1f;
        if (ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0 || screenSize.X <= 0 || screenSize.Y <= 0) return 1f;
        float logW = MathF.Log2(screenSize.X / ReferenceResolution.X);
        float logH = MathF.Log2(screenSize.Y / ReferenceResolution.Y);
        float match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, logW + (logH - logW) * match);
    }

    /// <summary>Turns a screen pixel position into this canvas's layout units (for placing a panel at a screen point).</summary>
    public Vector2 ScreenToCanvas(Vector2 screenPoint) => ScaleFactor > 0 ? screenPoint / ScaleFactor : screenPoint;

    protected internal override void Awake()
    {
        if (GetComponent<RectTransform>() == null) GameObject.AddComponent<RectTransform>();
    }

    protected internal override void OnEnable() => UiSystem.Of(Engine)?.Register(this);

    protected internal override void OnDisable() => UiSystem.Of(Engine)?.Unregister(this);
}
