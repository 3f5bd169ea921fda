using Kurovane.Platform;

namespace Kurovane;

/// <summary>The modal tip and game-over window; while it is open game time stands still.</summary>
public class TipScript : Component
{
    public bool isGameOver;

    /// <summary>What the window's button does.</summary>
    public ButtonTask buttonTask;

    /// <summary>The text on screen, or null while the window is closed.</summary>
    [NonSerialized] public string? shownContent;

    /// <summary>The window's button choices.</summary>
    public enum ButtonTask
    {
        HideTip = 0,
        RestartGame = 1,
        Ending = 2,
    }

    /// <summary>Opens the window with a text and what its button will do.</summary>
    public void OpenTipWindow(string content, ButtonTask buttonTaskN)
    {
        shownContent = content;
        buttonTask = buttonTaskN;
        if (buttonTaskN == ButtonTask.RestartGame) isGameOver = true;
        Engine.Time.TimeScale = 0f;
    }
}
