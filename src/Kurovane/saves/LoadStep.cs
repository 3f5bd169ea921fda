using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// Loads a saved game from the main menu as a player does: "Load game" clicked, then the slot's "Load" button; the
/// step ends when the saved day runs (the school's clock at its saved time, or the room). Fails when the slot is empty.
/// </summary>
[PlaytestVerb("load", "load SLOT [within SECONDS]")]
public sealed class LoadStep : SaveSlotStep
{
    protected override float DefaultWithin => 30f;

    protected override string Doing => "loading";

    protected override bool Advance(PlaytestContext context)
    {
        string save = "Save" + Slot;
        switch (Phase)
        {
            case 0:
                if (context.Engine.Scenes.ActiveSceneName != GameSetup.FirstScene) throw new PlaytestException("a saved game is loaded from the main menu");
                if (!SaveSlots.Exists(context.Engine, save)) throw new PlaytestException($"slot {Slot} holds no save");
                return ClickNamed(context, "LoadGame", parentName: null);
            case 1:
                return ClickNamed(context, "Load", parentName: save);
            default:
                if (context.Engine.Scenes.IsLoading) return false;
                var game = context.Engine.FindObjectOfType<GameScript>();
                if (game == null) return false;
                if (context.Engine.Scenes.ActiveSceneName == InfoHandlerScript.RoomScene) return true;
                return game.gameTimeScript is { } clock && clock.worldTime > 0 && game.handedOverCall == nameof(GameScript.LoadGame);
        }
    }

    // The first shown, usable button of that name (under a parent of that name when one is given).
    private bool ClickNamed(PlaytestContext context, string name, string? parentName)
    {
        var ui = UiSystem.Of(context.Engine);
        if (ui == null) return false;
        foreach (var rt in ui.DrawList)
        {
            var button = rt.GetComponent<Button>();
            if (button == null || !button.IsInteractable() || rt.GameObject.Name != name || rt.ScreenRect.Width <= 0f) continue;
            if (parentName != null && rt.Transform.Parent?.GameObject.Name != parentName) continue;
            Click(context, button);
            return false;
        }
        return false;
    }
}
