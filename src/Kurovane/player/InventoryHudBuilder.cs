using System.Numerics;
using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// Makes the tool bar for a player whose scene does not provide one: two slots in the top left corner, each a frame
/// (white when active, black otherwise) around the tool's picture and name, with its key. On handhelds a slot is a
/// button that selects it, with a drop button under it.
/// </summary>
public static class InventoryHudBuilder
{
    public static readonly Color IdleFrame = new(0f, 0f, 0f, 1f);
    public static readonly Color ActiveFrame = new(1f, 1f, 1f, 1f);
    public static readonly Color PictureTint = new(1f, 1f, 1f, 1f);

    /// <summary>An empty slot without an empty picture shows the dark well only.</summary>
    public static readonly Color NoPicture = new(0.09f, 0.08f, 0.12f, 1f);

    private static readonly Color Well = new(0.09f, 0.08f, 0.12f, 0.85f);
    private const float SlotSize = 104f, Gap = 14f, Margin = 28f;

    /// <summary>Builds the bar under a canvas of its own and fills the script's slot references.</summary>
    public static void Build(InteractionScript script)
    {
        var engine = script.Engine;
        var canvasObj = engine.CreateObject("InventoryCanvas");
        // Under the scene's own interface, so that its windows and fades (game over, the day's card) cover the bar.
        canvasObj.AddComponent<Canvas>().SortOrder = -1;
        var screen = Rect(engine, "Screen", canvasObj);
        screen.StretchToParent();
        var panel = Rect(engine, "Inventory", screen.GameObject);
        panel.AnchorMin = panel.AnchorMax = Vector2.Zero;
        panel.Pivot = Vector2.Zero;
        panel.AnchoredPosition = new Vector2(Margin, Margin);
        panel.SizeDelta = new Vector2(SlotSize * 2 + Gap, SlotSize + 44f);
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        panel.GameObject.AddComponent<InventoryPanelFade>().script = script;
        _ = group;

        bool handheld = engine.Device.DeviceType == DeviceType.Handheld;
        var (frame1, pic1, caption1) = Slot(engine, panel.GameObject, 1, 0f, script, handheld);
        var (frame2, pic2, caption2) = Slot(engine, panel.GameObject, 2, SlotSize + Gap, script, handheld);
        script.Slot1Gfx = frame1;
        script.Slot2Gfx = frame2;
        script.Slot1Pic = pic1;
        script.Slot2Pic = pic2;
        script.SetSlotCaptions(caption1, caption2);
    }

    private static (Image Frame, Image Picture, Label Caption) Slot(Engine engine, SceneObject parent, int n, float x, InteractionScript script, bool handheld)
    {
        var frameRect = Rect(engine, "Slot" + n, parent);
        frameRect.AnchorMin = frameRect.AnchorMax = Vector2.Zero;
        frameRect.Pivot = Vector2.Zero;
        frameRect.AnchoredPosition = new Vector2(x, 0f);
        frameRect.SizeDelta = new Vector2(SlotSize, SlotSize);
        var frame = frameRect.GameObject.AddComponent<Image>();
        frame.Color = IdleFrame;
        frame.RaycastTarget = handheld;
        if (handheld) frameRect.GameObject.AddComponent<Button>().OnClick.AddListener(() => script.ChangeSlotHandheld(n));

        var well = Rect(engine, "Well", frameRect.GameObject);
        Inset(well, 5f);
        var wellImage = well.GameObject.AddComponent<Image>();
        wellImage.Color = Well;
        wellImage.RaycastTarget = false;

        var picRect = Rect(engine, "Picture", frameRect.GameObject);
        Inset(picRect, 14f);
        var pic = picRect.GameObject.AddComponent<Image>();
        pic.PreserveAspect = true;
        pic.Color = NoPicture;
        pic.RaycastTarget = false;

        var key = Label(engine, "Key", frameRect.GameObject, n.ToString(System.Globalization.CultureInfo.InvariantCulture), 24f, HorizontalAlignment.Left);
        var keyRect = key.GetComponent<RectTransform>()!;
        keyRect.AnchorMin = keyRect.AnchorMax = Vector2.Zero;
        keyRect.Pivot = Vector2.Zero;
        keyRect.AnchoredPosition = new Vector2(10f, 4f);
        keyRect.SizeDelta = new Vector2(30f, 30f);

        // The tool's name under the slot, on a dark strip so that it reads over a white wall or the sky.
        var strip = Rect(engine, "CaptionStrip", frameRect.GameObject);
        strip.AnchorMin = new Vector2(0f, 1f);
        strip.AnchorMax = new Vector2(1f, 1f);
        strip.Pivot = new Vector2(0.5f, 0f);
        strip.AnchoredPosition = new Vector2(0f, 4f);
        strip.SizeDelta = new Vector2(12f, 28f);
        var stripImage = strip.GameObject.AddComponent<Image>();
        stripImage.Color = Well;
        stripImage.RaycastTarget = false;
        var caption = Label(engine, "Caption", strip.GameObject, "", 16f, HorizontalAlignment.Center);
        caption.GetComponent<RectTransform>()!.StretchToParent();

        if (handheld)
        {
            var drop = Rect(engine, "Drop", frameRect.GameObject);
            drop.AnchorMin = drop.AnchorMax = new Vector2(1f, 0f);
            drop.Pivot = new Vector2(1f, 0f);
            drop.AnchoredPosition = new Vector2(-6f, 6f);
            drop.SizeDelta = new Vector2(34f, 34f);
            var dropImage = drop.GameObject.AddComponent<Image>();
            dropImage.Color = new Color(0.75f, 0.15f, 0.2f, 0.9f);
            drop.GameObject.AddComponent<Button>().OnClick.AddListener(() => script.ToolDropTrigger(n));
            Label(engine, "X", drop.GameObject, "×", 26f, HorizontalAlignment.Center).GetComponent<RectTransform>()!.StretchToParent();
        }
        return (frame, pic, caption);
    }

    private static void Inset(RectTransform rect, float by)
    {
        rect.StretchToParent();
        rect.SizeDelta = new Vector2(-2f * by, -2f * by);
    }

    private static Label Label(Engine engine, string name, SceneObject parent, string text, float size, HorizontalAlignment align)
    {
        var rect = Rect(engine, name, parent);
        rect.StretchToParent();
        var label = rect.GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Bold = true;
        label.HorizontalAlignment = align;
        label.VerticalAlignment = VerticalAlignment.Middle;
        label.Wrap = false;
        label.RaycastTarget = false;
        return label;
    }

    private static RectTransform Rect(Engine engine, string name, SceneObject parent) =>
        engine.CreateObject(name, parent).AddComponent<RectTransform>();
}
