using Kurovane.Platform;

namespace Kurovane;

/// <summary>The school scene controller's share of being caught: an arrest or a report to a teacher ends the day.</summary>
public partial class GameScript
{
    /// <summary>A character caught the player: the day is over and will be played again.</summary>
    public void OnArrest() => GameOver(Localized("Arrested"));

    /// <summary>A character told a teacher what the player did: the day is over and will be played again.</summary>
    public void OnBeingToldTeacher(string npcname) => GameOver(Localized("OnTold", npcname));

    /// <summary>The text of the last game over of this scene, or null.</summary>
    [NonSerialized] public string? gameOverText;

    private void GameOver(string text)
    {
        // Two reports in one frame (a chase and a teacher) end the day once.
        if (gameOverText != null) return;
        gameOverText = text;
        Engine.Log.Info($"Game over: {text}");
        if (tipScript != null)
        {
            tipScript.OpenTipWindow(text, TipScript.ButtonTask.RestartGame);
            return;
        }
        // Without the window there is nothing to close; the day starts again at once rather than leave the player stuck.
        Engine.Log.Warning($"{Name}: no tip window for the game over; the day starts again.");
        RestartGame();
    }

    private string Localized(string key, params object?[] args) => Engine.Localization.GetString(locStringTable, key, args);
}
