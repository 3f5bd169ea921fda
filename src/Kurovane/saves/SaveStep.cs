using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// Saves the game into a slot as a player does: the pause menu opened with its key, "Save game" clicked, then the
/// slot; once the save is written the menu is closed again with the same key. Fails when the save cannot be written.
/// </summary>
[PlaytestVerb("save", "save SLOT [within SECONDS]")]
public sealed class SaveStep : SaveSlotStep
{
    private int _savesBefore, _pauseFrames;

    protected override float DefaultWithin => 10f;

    protected override string Doing => "saving into";

    public override void Begin(PlaytestContext context)
    {
        base.Begin(context);
        _savesBefore = Game(context).savesWritten;
    }

    protected override bool Advance(PlaytestContext context)
    {
        var game = Game(context);
        var pause = game.pauseMenu ?? context.Engine.FindObjectOfType<PauseMenu>() ?? throw new PlaytestException("this scene has no pause menu to save from");
        switch (Phase)
        {
            case 0: // the pause menu comes up with its key
                if (Shown(pause.menu)) { Phase = 1; return false; }
                PressPause(context);
                return false;
            case 1:
                ReleasePause(context);
                return Click(context, pause.menu, "SaveGame");
            case 2:
                return Click(context, pause.saves, "Slot" + Slot);
            case 3: // the save takes a moment: the picture is taken without the interface
                if (game.savesWritten > _savesBefore) { Phase = 4; return false; }
                if (game.lastSaveError != null && Waited > 0.1f) throw new PlaytestException($"saving into slot {Slot} failed: {game.lastSaveError}");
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
        Click(context, button);
        return false;
    }

    private static bool Shown(SceneObject? page) => page != null && page.ActiveInHierarchy;

    private static void PressPause(PlaytestContext context) => context.Controls.HoldAction("Pause");

    private static void ReleasePause(PlaytestContext context) => context.Controls.ReleaseAll();
}
