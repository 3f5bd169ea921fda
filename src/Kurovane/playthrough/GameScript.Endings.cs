using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// The endings the days lead to, chosen when the player comes home: the rival spared three days running, thirty dead,
/// the rival killed three days running, or four tasks done. An ending ends the playthrough on its card, whose one
/// control goes back to the menu. Also the ways out of a day: play it again, or back to the menu.
/// </summary>
public partial class GameScript
{
    public const int StreakForEnding = 3;
    public const int DeadForGenocide = 30;
    public const int TasksForGoodEnding = 4;

    /// <summary>The ending shown in this scene, or null.</summary>
    [NonSerialized] public Ending? shownEnding;

    /// <summary>The ending the carried state has reached, shown at once; null when the playthrough goes on.</summary>
    public Ending? GetEnding()
    {
        var key = EndingKeys(infoHandler);
        if (key == null) return null;
        var (caption, textKey, withName) = key.Value;
        var ending = new Ending
        {
            caption = Engine.Localization.GetString(locEndingsTable, caption),
            text = withName ? Engine.Localization.GetString(locEndingsTable, textKey, playerName ?? "") : Engine.Localization.GetString(locEndingsTable, textKey),
        };
        ShowEndingBackground(ending.caption, ending.text);
        shownEnding = ending;
        return ending;
    }

    /// <summary>Which ending a carried state has reached, as its caption and text keys; the first of the table wins.</summary>
    public static (string Caption, string Text, bool WithName)? EndingKeys(InfoHandlerScript? carrier)
    {
        if (carrier == null) return null;
        if (carrier.notKillingRivalStreak == StreakForEnding) return ("BadEnding", "BadEndingText", true);
        if (carrier.deadstudentsList.Count >= DeadForGenocide) return ("Genocide", "GenocideText", false);
        if (carrier.KillingRivalStreak == StreakForEnding) return ("BadEnding", "BadEnding2Text", true);
        if (carrier.completedTasks.Count == TasksForGoodEnding) return ("GoodEnding", "GoodEndingText", true);
        return null;
    }

    /// <summary>Shows the ending's card and freezes the pause menu: the playthrough ends here.</summary>
    public void ShowEndingBackground(string text1, string text2)
    {
        if (startScreenAnimator == null)
        {
            Engine.Log.Warning($"{Name}: no start screen to show the ending \"{text1}\" on.");
            return;
        }
        StopRoutine(_startCard);
        startScreenAnimator.GameObject.SetActive(true);
        if (startscreentext3 != null) startscreentext3.Text = text1;
        if (startscreentext4 != null) startscreentext4.Text = text2;
        startScreenAnimator.Play(DayScreen.EndingState);
        pauseMenu?.FreezeMenu();
        if (playerscript != null) playerscript.halted = true;
        if (interactionScript != null) interactionScript.CanInteract = false;
        goToSchoolDoor?.SetActive(false);
        var ui = UiSystem.Of(Engine);
        if (ui != null)
        {
            ui.Cursor.LockState = CursorLockMode.None;
            ui.Cursor.Visible = true;
            ui.EventSystem?.SetSelected(startScreenAnimator.GameObject.GetComponentInChildren<Selectable>(includeInactive: true));
        }
    }

    /// <summary>Plays the school day again, from the morning it began with.</summary>
    public void RestartGame()
    {
        if (infoHandler != null) infoHandler.StartNewGame(playerName);
        else Engine.Log.Error($"{Name}: no InformationHandler to play the day again with.");
    }

    /// <summary>Back to the main menu; the playthrough is forgotten.</summary>
    public void SendToMenu()
    {
        if (infoHandler != null) infoHandler.LoadMenuScene();
        else Engine.Log.Error($"{Name}: no InformationHandler to go back to the menu with.");
    }

    /// <summary>Back to the main menu, as <see cref="SendToMenu"/>.</summary>
    public void SendToMenuCrash() => SendToMenu();
}
