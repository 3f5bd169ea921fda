using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// Saves the game into a slot as a player does: the pause menu opened with its key, "Save game" clicked, then the
/// slot; once the save is written the menu is closed again with the same key. Fails when the save cannot be written.
/// </summary>
[PlaytestVerb("save", "save SLOT [within SECONDS]")]
public sealed class SaveStep : PlaytestStep
{
    private int _slot;
    private float _within, _waited;
    private int _phase, _savesBefore, _pauseFrames;
    private ScreenPointer? _click;

    public override void Parse(PlaytestArgs args)
    {
        _slot = (int)args.Number("a save slot from 1 to 3", 1f, 3f);
        _within = args.OptionalNumber("within", 10f, "a time in seconds", 0f, 600f);
        args.End();
    }

    public override void Begin(PlaytestContext context)
    {
        _phase = 0;
        _waited = 0f;
        _click = null;
        _savesBefore = Game(context).savesWritten;
    }

    public override bool Tick(PlaytestContext context)
    {
        _waited += context.Engine.Time.UnscaledDeltaTime;
        if (_waited > _within) throw new PlaytestException($"the game was not saved into slot {_slot} within {_within:0.#} s (at step {_phase})");
        if (_click != null)
        {
            if (!_click.Step(context.Engine)) return false;
            _click = null;
            _phase++;
            return false;
        }
        var game = Game(context);
        var pause = game.pauseMenu ?? context.Engine.FindObjectOfType<PauseMenu>() ?? throw new PlaytestException("this scene has no pause menu to save from");
        switch (_phase)
        {
            case 0: // the pause menu comes up with its key
                if (Shown(pause.menu)) { _phase = 1; return false; }
                PressPause(context);
                return false;
            case 1:
                ReleasePause(context);
                return Click(context, pause.menu, "SaveGame");
            case 2:
                return Click(context, pause.saves, "Slot" + _slot);
            case 3: // the save takes a moment: the picture is taken without the interface
                if (game.savesWritten > _savesBefore) { _phase = 4; return false; }
                if (game.lastSaveError != null && _waited > 0.1f) throw new PlaytestException($"saving into slot {_slot} failed: {game.lastSaveError}");
                return false;
            default: // back to the game: from the save page to the main page, and from there out
                if (!Shown(pause.exitMenu)) { ReleasePause(context); return true; }
                if (++_pauseFrames % 2 == 1) PressPause(context);
                else ReleasePause(context);
                return false;
        }
    }

    private static GameScript Game(PlaytestContext context) =>
        context.Engine.FindObjectOfType<GameScript>() ?? throw new PlaytestException("there is no game running to save");

    private bool Click(PlaytestContext context, SceneObject? page, string buttonName)
    {
        if (!Shown(page)) return false;
        var button = page!.Transform.Find(buttonName)?.GameObject.GetComponent<Button>();
        if (button == null || !button.IsInteractable()) return false;
        _click = new ScreenPointer();
        _click.Begin(context.Engine, button);
        return false;
    }

    private static bool Shown(SceneObject? page) => page != null && page.ActiveInHierarchy;

    private static void PressPause(PlaytestContext context) => context.Controls.HoldAction("Pause");

    private static void ReleasePause(PlaytestContext context) => context.Controls.ReleaseAll();
}
