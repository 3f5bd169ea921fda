/*
 * Builds UI objects in code and hands them to an InteractionScript through its public fields.
 * Build makes a canvas with a stretched root, then lets BuildPrompt and BuildButtons fill in
 * whichever half the script has no references for. Both go through Rect for new objects and
 * HoldFill for the progress image, and both leave their result inactive. The class keeps no state
 * between calls; a completed hold on a button comes back to the script through
 * OnActionButtonHeldAndroid.
 */
using System.Numerics;
using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// Makes the interaction interface for a player whose scene does not provide one: the desktop prompt (a key badge
/// whose ring fills while the key is held, and the action's text) and the thirteen handheld hold buttons, one per action.
/// </summary>
public static class InteractionPromptBuilder
{
    private static readonly Color Panel = new(0.05f, 0.04f, 0.08f, 0.62f);
    private static readonly Color Ring = new(0.93f, 0.28f, 0.42f, 1f);
    private static readonly Color Badge = new(1f, 1f, 1f, 0.16f);

    /// <summary>Short button captions in <see cref="InteractionScript.ButtonType"/> order.</summary>
    private static readonly string[] ButtonCaptions =
        { "Talk", "Pick up", "Take", "Attack", "Sit", "Door", "Wash", "Corpse", "Shower", "Hide", "Sleep", "Use", "Clean" };

    /// <summary>Builds what the script lacks under a canvas of its own and fills its references.</summary>
    public static void Build(InteractionScript script)
    {
        var engine = script.Engine;
        var canvasObj = engine.CreateObject("InteractionCanvas");
        var canvas = canvasObj.AddComponent<Canvas>();
        canvas.SortOrder = 5;
        var root = Rect(engine, "Screen", canvasObj);
        root.StretchToParent();
        var rootRect = root;

        // Only pickUpPopUp decides this: when it is null, interactProgressPopUp and popUpText are
        // replaced along with it.
        if (script.pickUpPopUp == null) BuildPrompt(script, rootRect.GameObject);
        // The buttons are made as a whole set or not at all, so a scene that assigns even one
        // keeps its own and gets none from here.
        if (script.ActionButtons().All(b => b == null)) BuildButtons(script, rootRect.GameObject);
    }

    private static void BuildPrompt(InteractionScript script, SceneObject parent)
    {
        var engine = script.Engine;
        var panel = Rect(engine, "InteractionPrompt", parent);
        // Anchored at the top left so that its position is in screen pixels; it sits just above the target's point.
        panel.AnchorMin = panel.AnchorMax = Vector2.Zero;
        // A pivot y above 1 lies past the bottom edge: 1.15 * 64 = 73.6 pixels from the top, so
        // the panel's lower edge ends 9.6 pixels above the point it is placed at, centred on it
        // sideways.
        panel.Pivot = new Vector2(0.5f, 1.15f);
        panel.SizeDelta = new Vector2(300f, 64f);
        var bg = panel.GameObject.AddComponent<Image>();
        bg.Color = Panel;
        bg.RaycastTarget = false;

        var badge = Rect(engine, "KeyBadge", panel.GameObject);
        badge.AnchorMin = badge.AnchorMax = new Vector2(0f, 0.5f);
        badge.AnchoredPosition = new Vector2(34f, 0f);
        badge.SizeDelta = new Vector2(46f, 46f);
        var badgeImage = badge.GameObject.AddComponent<Image>();
        badgeImage.Color = Badge;
        badgeImage.RaycastTarget = false;

        var fillImage = HoldFill(engine, "HoldProgress", badge.GameObject, FillMethod.Radial360, Ring);
        fillImage.FillOrigin = 2;

        var key = Rect(engine, "Key", badge.GameObject);
        key.StretchToParent();
        var keyLabel = key.GameObject.AddComponent<Label>();
        keyLabel.Text = "Q";
        keyLabel.FontSize = 28f;
        keyLabel.Bold = true;
        keyLabel.HorizontalAlignment = HorizontalAlignment.Center;
        keyLabel.VerticalAlignment = VerticalAlignment.Middle;
        keyLabel.RaycastTarget = false;

        var text = Rect(engine, "Text", panel.GameObject);
        text.StretchToParent();
        text.AnchorMin = new Vector2(0f, 0f);
        text.AnchoredPosition = new Vector2(36f, 0f);
        // The size is relative to the stretched parent: 300 - 84 = 216 pixels are left for the
        // text, and the shift of 36 moves it clear of the badge on the left.
        text.SizeDelta = new Vector2(-84f, 0f);
        var label = text.GameObject.AddComponent<Label>();
        label.FontSize = 28f;
        label.VerticalAlignment = VerticalAlignment.Middle;
        label.Wrap = false;
        label.RaycastTarget = false;

        script.pickUpPopUp = panel;
        script.interactProgressPopUp = fillImage;
        script.popUpText = label;
        panel.GameObject.SetActive(false);
    }

    private static void BuildButtons(InteractionScript script, SceneObject parent)
    {
        var engine = script.Engine;
        // The index is the ButtonType value throughout: it names the object, picks the caption, is
        // passed to the script on a hold and selects the field at the end. Captions, enum and
        // assignments must therefore change together.
        var buttons = new SceneObject[ButtonCaptions.Length];
        for (int i = 0; i < buttons.Length; i++)
        {
            var rect = Rect(engine, ((InteractionScript.ButtonType)i) + "Button", parent);
            rect.AnchorMin = rect.AnchorMax = new Vector2(1f, 1f);
            rect.Pivot = new Vector2(1f, 1f);
            // Every button gets this same corner spot, so two shown at once would cover each
            // other.
            rect.AnchoredPosition = new Vector2(-90f, -330f);
            rect.SizeDelta = new Vector2(190f, 190f);
            var bg = rect.GameObject.AddComponent<Image>();
            // The background keeps its default raycast setting, while the fill and the caption
            // switch theirs off so that they do not take the press meant for the button.
            bg.Color = Panel;

            var fillImage = HoldFill(engine, "Fill", rect.GameObject, FillMethod.Vertical, Ring with { A = 0.7f });

            var caption = Rect(engine, "Caption", rect.GameObject);
            caption.StretchToParent();
            var label = caption.GameObject.AddComponent<Label>();
            label.Text = ButtonCaptions[i];
            label.FontSize = 34f;
            label.Bold = true;
            label.HorizontalAlignment = HorizontalAlignment.Center;
            label.VerticalAlignment = VerticalAlignment.Middle;
            label.RaycastTarget = false;

            var hold = rect.GameObject.AddComponent<ButtonScript>();
            hold.api = script;
            hold.image = fillImage;
            // ButtonScript fills the image by timer / timetodo, so after 0.4 seconds of holding it
            // stands at 0.5, and at 0.8 BHold fires.
            hold.timetodo = 0.8f;
            // The lambda needs its own copy: a for loop has a single i shared by all closures, so
            // each button would otherwise report 13, its value after the loop.
            int type = i;
            hold.BHold.AddListener(() => script.OnActionButtonHeldAndroid(type));
            rect.GameObject.SetActive(false);
            buttons[i] = rect.GameObject;
        }
        // Entries follow ButtonType order, as the captions do: index 5 has the caption "Door",
        // reports type 5 and lands in doorButton.
        script.interactionButton = buttons[0];
        script.pickUpButton = buttons[1];
        script.pickUpToolButton = buttons[2];
        script.attackButton = buttons[3];
        script.sitButton = buttons[4];
        script.doorButton = buttons[5];
        script.fillButton = buttons[6];
        script.corpseInteractButton = buttons[7];
        script.showerButton = buttons[8];
        script.hideCorpseButton = buttons[9];
        script.sleepButton = buttons[10];
        script.interactionObjectButton = buttons[11];
        script.cleanFloorButton = buttons[12];
    }

    // An empty fill over its whole parent that shows how long the action has been held.
    private static Image HoldFill(Engine engine, string name, SceneObject parent, FillMethod method, Platform.Color color)
    {
        // Starts at zero and is only returned here; ButtonScript drives the buttons' fills, while
        // the prompt's is handed over as interactProgressPopUp.
        var fill = Rect(engine, name, parent);
        fill.StretchToParent();
        var image = fill.GameObject.AddComponent<Image>();
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillAmount = 0f;
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    private static RectTransform Rect(Engine engine, string name, SceneObject parent) =>
        engine.CreateObject(name, parent).AddComponent<RectTransform>();
}
