using System.Numerics;

namespace Kurovane.Platform;

/// <summary>
/// The layout of an interface object inside its parent's rect. Anchors are fractions of the parent rect
/// (0,0 top left, 1,1 bottom right); the anchored position moves the pivot away from the anchor point and the size delta
/// adds to the anchors' span, both in canvas layout units. The screen rect is worked out every frame.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition;
    public Vector2 SizeDelta = new(100, 100);

    /// <summary>The rect on screen in pixels, as of the last layout.</summary>
    [NonSerialized]
    public UiRect ScreenRect;

    /// <summary>The clipping rect from enclosing scroll lists (the whole screen when none), as of the last layout.</summary>
    [NonSerialized]
    public UiRect ClipRect;

    /// <summary>Product of the enclosing canvas groups' alphas.</summary>
    [NonSerialized]
    public float EffectiveAlpha = 1f;

    /// <summary>False when an enclosing canvas group blocks no raycasts.</summary>
    [NonSerialized]
    public bool BlocksRaycasts = true;

    /// <summary>False when an enclosing canvas group is not interactable.</summary>
    [NonSerialized]
    public bool GroupInteractable = true;

    /// <summary>The canvas this object was laid out under, or null before the first layout.</summary>
    [NonSerialized]
    public Canvas? Canvas;

    /// <summary>Sets anchors to stretch over the whole parent with no offset.</summary>
    public void StretchToParent()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = Vector2.Zero;
    }

    /// <summary>The rect this layout gives inside a parent rect at a scale (layout units to pixels).</summary>
    public UiRect ComputeRect(UiRect parent, float scale)
    {
        float minX = parent.X + AnchorMin.X * parent.Width, maxX = parent.X + AnchorMax.X * parent.Width;
        float minY = parent.Y + AnchorMin.Y * parent.Height, maxY = parent.Y + AnchorMax.Y * parent.Height;
        float w = maxX - minX + SizeDelta.X * scale;
        float h = maxY - minY + SizeDelta.Y * scale;
        float px = minX + (maxX - minX) * Pivot.X + AnchoredPosition.X * scale;
        float py = minY + (maxY - minY) * Pivot.Y + AnchoredPosition.Y * scale;
        return new UiRect(px - Pivot.X * w, py - Pivot.Y * h, w, h);
    }

    /// <summary>
    /// Moves the object so that its pivot lands on a screen point (such as a world position projected by the camera),
    /// using the parent's rect and the canvas scale of the last layout.
    /// </summary>
    public void PlacePivotAt(Vector2 screenPoint)
    {
        var parent = Transform.Parent?.GameObject.GetComponent<RectTransform>();
        var parentRect = parent?.ScreenRect ?? new UiRect(0, 0, 0, 0);
        var minCorner = new Vector2(parentRect.X + AnchorMin.X * parentRect.Width, parentRect.Y + AnchorMin.Y * parentRect.Height);
        var maxCorner = new Vector2(parentRect.X + AnchorMax.X * parentRect.Width, parentRect.Y + AnchorMax.Y * parentRect.Height);
        var anchorPoint = minCorner + (maxCorner - minCorner) * Pivot;
        float scale = Scale > 0 ? Scale : 1f;
        AnchoredPosition = (screenPoint - anchorPoint) / scale;
    }

    /// <summary>The scale of the canvas this object was laid out under.</summary>
    public float Scale => Canvas?.ScaleFactor ?? 1f;
}
