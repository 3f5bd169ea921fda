using System.Numerics;
using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// Builds the widgets of the menus in the game's look: dusky plum panels, cream text, a rose accent that marks the
/// control in focus. Texts are string-table entries of the menus, so every control follows the language. Positions are
/// in the canvas's 1920×1080 layout units; anchors run from the parent's top left (0, 0) to its bottom right (1, 1).
/// </summary>
public static class MenuKit
{
    /// <summary>The table of the menus' own texts; the shared menu words live in the game's table.</summary>
    public const string MenusTable = "Menus";
    public const string GameTable = "Game";

    public static readonly Color Ink = new(0.09f, 0.06f, 0.11f, 0.86f);
    public static readonly Color InkSolid = new(0.12f, 0.08f, 0.14f, 0.97f);
    public static readonly Color Cream = new(1f, 0.96f, 0.92f);
    public static readonly Color Muted = new(0.82f, 0.74f, 0.8f);
    public static readonly Color Rose = new(0.88f, 0.36f, 0.5f);
    public static readonly Color Plum = new(0.23f, 0.14f, 0.25f);

    /// <summary>Places an object in its parent: anchored at a point (or spanning two), its pivot at the same fractions.</summary>
    public static RectTransform Place(SceneObject obj, Vector2 anchor, Vector2 position, Vector2 size, Vector2? anchorMax = null, Vector2? pivot = null)
    {
        var rt = obj.GetComponent<RectTransform>() ?? obj.AddComponent<RectTransform>();
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchorMax ?? anchor;
        rt.Pivot = pivot ?? anchor;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>An empty interface object stretched over its parent.</summary>
    public static SceneObject Stretch(Engine engine, SceneObject parent, string name)
    {
        var obj = engine.CreateObject(name, parent);
        obj.AddComponent<RectTransform>().StretchToParent();
        return obj;
    }

    /// <summary>A flat coloured rect.</summary>
    public static Image Fill(Engine engine, SceneObject parent, string name, Color color, bool blocksPointers = false)
    {
        var obj = engine.CreateObject(name, parent);
        obj.AddComponent<RectTransform>();
        var image = obj.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = blocksPointers;
        return image;
    }

    /// <summary>A panel with a background, a rose rule along its top and a canvas group for fading it.</summary>
    public static SceneObject Panel(Engine engine, SceneObject parent, string name, Color background)
    {
        var panel = Fill(engine, parent, name, background, blocksPointers: true).GameObject;
        panel.AddComponent<CanvasGroup>();
        var rule = Fill(engine, panel, "Rule", Rose);
        Place(rule.GameObject, new Vector2(0, 0), Vector2.Zero, new Vector2(0, 6), anchorMax: new Vector2(1, 0));
        return panel;
    }

    /// <summary>A text bound to a string-table entry, shrunk to fit its rect in every language.</summary>
    public static Label Text(Engine engine, SceneObject parent, string name, string table, string key, float fontSize,
        HorizontalAlignment align = HorizontalAlignment.Left, Color? color = null, bool bold = false)
    {
        var label = PlainText(engine, parent, name, "", fontSize, align, color, bold);
        label.SetLocalizedText(new LocalizedString(table, key));
        return label;
    }

    /// <summary>A text set by code (a character's name, a number), shrunk to fit.</summary>
    public static Label PlainText(Engine engine, SceneObject parent, string name, string text, float fontSize,
        HorizontalAlignment align = HorizontalAlignment.Left, Color? color = null, bool bold = false)
    {
        var obj = engine.CreateObject(name, parent);
        obj.AddComponent<RectTransform>();
        var label = obj.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.HorizontalAlignment = align;
        label.VerticalAlignment = VerticalAlignment.Middle;
        label.Color = color ?? Cream;
        label.Bold = bold;
        label.Wrap = false;
        obj.AddComponent<TextFit>();
        return label;
    }

    /// <summary>A wide button with a caption; the focus lights it rose.</summary>
    public static Button Button(Engine engine, SceneObject parent, string name, string table, string key, Action onClick, float fontSize = 40f)
    {
        var obj = engine.CreateObject(name, parent);
        obj.AddComponent<RectTransform>();
        var back = obj.AddComponent<Image>();
        back.Color = Rose;
        var button = obj.AddComponent<Button>();
        Tint(button);
        button.OnClick.AddListener(onClick);
        var caption = Text(engine, obj, "Caption", table, key, fontSize, HorizontalAlignment.Center, bold: true);
        Place(caption.GameObject, Vector2.Zero, Vector2.Zero, new Vector2(-36, 0), anchorMax: Vector2.One, pivot: new Vector2(0.5f, 0.5f));
        return button;
    }

    /// <summary>A square button with a symbol (the character arrows).</summary>
    public static Button SymbolButton(Engine engine, SceneObject parent, string name, string symbol, Action onClick)
    {
        var obj = engine.CreateObject(name, parent);
        obj.AddComponent<RectTransform>();
        obj.AddComponent<Image>().Color = Rose;
        var button = obj.AddComponent<Button>();
        Tint(button);
        button.OnClick.AddListener(onClick);
        var caption = PlainText(engine, obj, "Caption", symbol, 64f, HorizontalAlignment.Center, bold: true);
        Place(caption.GameObject, Vector2.Zero, Vector2.Zero, Vector2.Zero, anchorMax: Vector2.One, pivot: new Vector2(0.5f, 0.5f));
        return button;
    }

    /// <summary>A settings row: its name on the left, the control on the right half.</summary>
    public static SceneObject Row(Engine engine, SceneObject parent, string name, string table, string key, float y, float width)
    {
        var row = engine.CreateObject(name, parent);
        Place(row, new Vector2(0, 0), new Vector2(48, y), new Vector2(width - 96, 62));
        var label = Text(engine, row, "Name", table, key, 32f, color: Cream);
        Place(label.GameObject, Vector2.Zero, Vector2.Zero, new Vector2(0, 0), anchorMax: new Vector2(0.52f, 1f));
        return row;
    }

    /// <summary>An on/off switch at the right end of a row.</summary>
    public static Toggle Toggle(Engine engine, SceneObject row, bool isOn, Action<bool> onChanged)
    {
        var obj = engine.CreateObject("Toggle", row);
        Place(obj, new Vector2(1, 0.5f), Vector2.Zero, new Vector2(92, 48));
        var back = obj.AddComponent<Image>();
        back.Color = Rose;
        var toggle = obj.AddComponent<Toggle>();
        Tint(toggle);
        var off = Fill(engine, obj, "OffMark", Muted.WithAlpha(0.7f));
        Place(off.GameObject, new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(34, 34));
        var mark = Fill(engine, obj, "Checkmark", Cream);
        Place(mark.GameObject, new Vector2(1, 0.5f), new Vector2(-8, 0), new Vector2(34, 34));
        toggle.Checkmark = mark;
        obj.AddComponent<ToggleKnob>().offMark = off;
        toggle.IsOn = isOn;
        toggle.OnValueChanged.AddListener(onChanged);
        return toggle;
    }

    /// <summary>A choice among string-table entries over the right half of a row.</summary>
    public static Dropdown Dropdown(Engine engine, SceneObject row, string table, IEnumerable<string> keys, int value, Action<int> onChanged)
    {
        var obj = engine.CreateObject("Dropdown", row);
        Place(obj, new Vector2(1, 0.5f), Vector2.Zero, new Vector2(0, 54), anchorMax: new Vector2(1, 0.5f));
        var rt = obj.GetComponent<RectTransform>()!;
        rt.AnchorMin = new Vector2(0.55f, 0.5f);
        rt.Pivot = new Vector2(1, 0.5f);
        obj.AddComponent<Image>().Color = Rose;
        var dropdown = obj.AddComponent<Dropdown>();
        Tint(dropdown);
        foreach (var key in keys) dropdown.LocalizedOptions.Add(new LocalizedString(table, key));
        dropdown.FontSize = 30f;
        dropdown.ListColor = InkSolid;
        dropdown.ItemHighlightColor = Rose;
        dropdown.ItemTextColor = Cream;
        var caption = PlainText(engine, obj, "Caption", "", 30f, HorizontalAlignment.Center);
        Place(caption.GameObject, Vector2.Zero, Vector2.Zero, new Vector2(-24, 0), anchorMax: Vector2.One, pivot: new Vector2(0.5f, 0.5f));
        dropdown.CaptionLabel = caption;
        dropdown.Value = value;
        dropdown.RefreshOptions();
        dropdown.OnValueChanged.AddListener(onChanged);
        return dropdown;
    }

    /// <summary>A slider over the right half of a row, with a fill and a handle.</summary>
    public static Slider Slider(Engine engine, SceneObject row, float min, float max, float value, Action<float> onChanged, bool wholeNumbers = false)
    {
        var obj = engine.CreateObject("Slider", row);
        Place(obj, new Vector2(0.55f, 0.5f), Vector2.Zero, new Vector2(0, 20), anchorMax: new Vector2(1, 0.5f), pivot: new Vector2(1, 0.5f));
        obj.AddComponent<Image>().Color = Rose;
        var slider = obj.AddComponent<Slider>();
        Tint(slider);
        var fill = Fill(engine, obj, "Fill", Cream.WithAlpha(0.85f));
        slider.FillRect = Place(fill.GameObject, Vector2.Zero, Vector2.Zero, Vector2.Zero, anchorMax: new Vector2(0, 1));
        var handle = Fill(engine, obj, "Handle", Cream);
        slider.HandleRect = Place(handle.GameObject, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(26, 46), pivot: new Vector2(0.5f, 0.5f));
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = wholeNumbers;
        slider.Value = slider.ClampValue(value);
        slider.OnValueChanged.AddListener(onChanged);
        return slider;
    }

    // The rose shows in full only on the control in focus or under the pointer; at rest it sinks into the panel.
    private static void Tint(Selectable s)
    {
        s.NormalColor = new Color(0.42f, 0.3f, 0.42f);
        s.HighlightedColor = Color.White;
        s.PressedColor = new Color(0.78f, 0.7f, 0.76f);
        s.DisabledColor = new Color(0.3f, 0.26f, 0.3f, 0.55f);
    }
}
