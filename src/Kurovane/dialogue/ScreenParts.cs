using System.Numerics;
using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// The pieces the conversation and the phone build their screens from: panels, labels and buttons in the game's
/// colours. Positions are in canvas units of a 1920 × 1080 screen, anchors as fractions of the parent ((0, 0) top left).
/// </summary>
public static class ScreenParts
{
    public static readonly Color Ink = new(0.07f, 0.06f, 0.1f, 0.86f);
    public static readonly Color Accent = new(0.93f, 0.28f, 0.42f, 1f);
    public static readonly Color AccentDark = new(0.62f, 0.16f, 0.28f, 1f);
    public static readonly Color Paper = new(0.97f, 0.95f, 0.98f, 1f);
    public static readonly Color Muted = new(0.72f, 0.68f, 0.78f, 1f);
    public static readonly Color ButtonFace = new(0.2f, 0.17f, 0.26f, 0.94f);

    /// <summary>A child with a rect; anchors, pivot, position and size as given.</summary>
    public static RectTransform Rect(Engine engine, string name, SceneObject parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var rt = engine.CreateObject(name, parent).AddComponent<RectTransform>();
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>A child filling its parent, inset by a margin on every side.</summary>
    public static RectTransform Fill(Engine engine, string name, SceneObject parent, float inset = 0f)
    {
        var rt = engine.CreateObject(name, parent).AddComponent<RectTransform>();
        rt.StretchToParent();
        rt.SizeDelta = new Vector2(-2f * inset, -2f * inset);
        return rt;
    }

    public static Image Panel(RectTransform rt, Color color, bool blocksPointer = false)
    {
        var image = rt.GameObject.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = blocksPointer;
        return image;
    }

    public static Label Text(RectTransform rt, float size, HorizontalAlignment h = HorizontalAlignment.Left, VerticalAlignment v = VerticalAlignment.Middle, bool bold = false, bool wrap = true)
    {
        var label = rt.GameObject.AddComponent<Label>();
        label.FontSize = size;
        label.Bold = bold;
        label.HorizontalAlignment = h;
        label.VerticalAlignment = v;
        label.Wrap = wrap;
        label.Color = Paper;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A button with a caption from the game's string table; it lights up in the accent colour when pointed at or selected.</summary>
    public static Button Button(Engine engine, string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, string key, Action onClick, float fontSize = 30f)
    {
        var rt = Rect(engine, name, parent, anchor, anchor, new Vector2(0.5f, 0.5f), position, size);
        var face = Panel(rt, Color.White, blocksPointer: true);
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        button.NormalColor = ButtonFace;
        button.HighlightedColor = Accent;
        button.PressedColor = AccentDark;
        button.DisabledColor = ButtonFace with { A = 0.4f };
        var caption = Text(Fill(engine, "Caption", rt.GameObject, 8f), fontSize, HorizontalAlignment.Center, VerticalAlignment.Middle, bold: true);
        caption.SetLocalizedText(new LocalizedString("Game", key));
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A button face for rows and tiles (no caption of its own).</summary>
    public static Button Face(RectTransform rt, Color normal)
    {
        var face = Panel(rt, Color.White, blocksPointer: true);
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        button.NormalColor = normal;
        button.HighlightedColor = Accent;
        button.PressedColor = AccentDark;
        return button;
    }

    /// <summary>Positions of <paramref name="count"/> buttons of a width side by side, centred on 0.</summary>
    public static float[] Spread(int count, float width, float gap)
    {
        var xs = new float[count];
        float total = count * width + (count - 1) * gap;
        for (int i = 0; i < count; i++) xs[i] = -total / 2f + width / 2f + i * (width + gap);
        return xs;
    }
}
