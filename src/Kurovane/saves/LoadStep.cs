using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// Loads a saved game from the main menu as a player does: "Load game" clicked, then the slot's "Load" button; the
/// step ends when the saved day runs (the school's clock at its saved time, or the room). Fails when the slot is empty.
/// </summary>
[PlaytestVerb("load", "load SLOT [within SECONDS]")]
public sealed class LoadStep : PlaytestStep
{
    private int _slot;
    private float _within, _waited;
    private int _phase;
    private ScreenPointer? _click;

    public override void Parse(PlaytestArgs args)
    {
        _slot = (int)args.Number("a save slot from 1 to 3", 1f, 3f);
        _within = args.OptionalNumber("within", 30f, "a time in seconds", 0f, 600f);
        args.End();
    }

    public override void Begin(PlaytestContext context)
    {
        _phase = 0;
        _waited = 0f;
        _click = null;
    }

    public override bool Tick(PlaytestContext context)
    {
        _waited += context.Engine.Time.UnscaledDeltaTime;
        if (_waited > _within) throw new PlaytestException($"slot {_slot} was not loaded within {_within:0.#} s (at step {_phase})");
        if (_click != null)
        {
            if (!_click.Step(context.Engine)) return false;
            _click = null;
            _phase++;
            return false;
        }
        string save = "Save" + _slot;
        switch (_phase)
        {
            case 0:
                if (context.Engine.Scenes.ActiveSceneName != GameSetup.FirstScene) throw new PlaytestException("a saved game is loaded from the main menu");
                if (!SaveSlots.Exists(context.Engine, save)) throw new PlaytestException($"slot {_slot} holds no save");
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
            _click = new ScreenPointer();
            _click.Begin(context.Engine, button);
            return false;
        }
        return false;
    }
}
