using System.Text.Json.Nodes;
using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// What the menus show, for scripted runs: which screen and page is up (the main menu's panel, or the pause overlay's
/// page and settings tab), and every text a player can see, in drawing order: its words, the table entry it shows,
/// whether it is the caption of a button (or other control) and whether that control has the focus.
/// </summary>
public sealed class VisibleScreenSection : IStateSection
{
    public string Name => "screen";

    public JsonNode? Capture(Engine engine, GameScript? game)
    {
        var ui = UiSystem.Of(engine);
        if (ui == null) return null;
        var selected = ui.EventSystem?.Selected;
        var texts = new JsonArray();
        foreach (var rt in ui.DrawList)
        {
            if (rt.IsDestroyed || !rt.GameObject.ActiveInHierarchy || rt.EffectiveAlpha <= 0.01f) continue;
            var label = rt.GetComponent<Label>();
            if (label == null || !label.IsActiveAndEnabled || string.IsNullOrWhiteSpace(label.Text) || label.Color.A <= 0.01f) continue;
            var control = rt.GameObject.GetComponentInParent<Selectable>();
            texts.Add(new JsonObject
            {
                ["text"] = label.Text,
                ["key"] = label.LocalizedText is { IsEmpty: false } key ? key.ToString() : null,
                ["button"] = control != null,
                ["interactable"] = control?.IsInteractable() ?? false,
                ["focused"] = control != null && control == selected,
            });
        }
        if (ui.OpenDropdown is { } open)
        {
            foreach (var option in open.Options) texts.Add(new JsonObject { ["text"] = option, ["key"] = null, ["button"] = true, ["interactable"] = true, ["focused"] = false });
        }
        var (screen, page) = ActiveScreen(engine);
        return new JsonObject { ["name"] = screen, ["page"] = page, ["texts"] = texts };
    }

    /// <summary>The screen up now and its page: the main menu's panel, the pause overlay's page, or "Game" while playing.</summary>
    public static (string? Screen, string? Page) ActiveScreen(Engine engine)
    {
        var menu = engine.FindObjectOfType<MainMenuScript>();
        if (menu != null) return ("MainMenu", menu.activePanel);
        var pause = engine.FindObjectOfType<PauseMenu>();
        if (pause?.exitMenu is { ActiveInHierarchy: true })
        {
            if (pause.settings is { ActiveSelf: true }) return ("Pause", "Settings/" + pause.activeTab);
            if (pause.saves is { ActiveSelf: true }) return ("Pause", "Saves");
            return ("Pause", "Main");
        }
        return pause != null ? ("Game", null) : (null, null);
    }
}
