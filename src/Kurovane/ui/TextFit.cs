using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// Keeps a one-line label inside its rect: when the text in the chosen language is wider than the rect, the font
/// shrinks until it fits (down to half its size), and grows back when a shorter text comes. Russian and Thai captions
/// run much longer than English ones.
/// </summary>
public class TextFit : Component
{
    /// <summary>The size the label is designed at; taken from the label when first seen.</summary>
    public float designSize;

    public float minimumScale = 0.5f;

    protected override void LateUpdate()
    {
        var label = GetComponent<Label>();
        var rt = GetComponent<RectTransform>();
        var ui = UiSystem.Of(Engine);
        if (label == null || rt == null || ui == null) return;
        if (designSize <= 0f) designSize = label.FontSize;
        float scale = rt.Scale;
        float width = rt.ScreenRect.Width;
        if (width <= 0f || scale <= 0f || string.IsNullOrEmpty(label.Text)) return;
        float needed = ui.TextMeasurer.MeasureWidth(label.Text, designSize * scale, label.Bold);
        float fit = needed > width ? Math.Max(minimumScale, width / needed * 0.98f) : 1f;
        label.FontSize = designSize * fit;
    }
}
