using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// The modal tip and game-over window: one text and one button. While it is open game time stands still; its button
/// resumes the game, starts the school day again with the same girl, or returns to the main menu.
/// </summary>
public class TipScript : Component
{
    public Label? tipText;

    /// <summary>The playing girl's name, for starting the day again.</summary>
    public string? playerName;

    /// <summary>Set by a game-over window and kept for the rest of the scene; students stop pursuing the player.</summary>
    public bool isGameOver;
    public Button? tipButton;

    /// <summary>The button's label: "OK" for a tip, "Try again" after a game over.</summary>
    public Label? buttonText;
    public LocalizedString? hideTipButtonLStr;
    public LocalizedString? restartButtonLStr;
    public LocalizedString? endingButtonLStr;

    /// <summary>What the window's button does.</summary>
    public ButtonTask buttonTask;

    [NonSerialized] private Action? _onClick;
    [NonSerialized] private bool _cursorWasLocked;

    /// <summary>The text on screen, or null while the window is closed.</summary>
    [NonSerialized] public string? shownContent;

    /// <summary>The window's button choices.</summary>
    public enum ButtonTask
    {
        HideTip = 0,
        RestartGame = 1,
        Ending = 2,
    }

    protected override void Awake() => HookButton();

    private void HookButton()
    {
        if (tipButton == null || _onClick != null) return;
        _onClick = CloseWindow;
        tipButton.OnClick.AddListener(_onClick);
    }

    /// <summary>Opens the window with a text and what its button will do; the game pauses.</summary>
    public void OpenTipWindow(string content, ButtonTask buttonTaskN)
    {
        shownContent = content;
        if (tipText != null) tipText.Text = content;
        buttonTask = buttonTaskN;
        var caption = buttonTaskN switch
        {
            ButtonTask.RestartGame => restartButtonLStr,
            ButtonTask.Ending => endingButtonLStr,
            _ => hideTipButtonLStr,
        };
        if (buttonText != null && caption != null && !caption.IsEmpty) buttonText.SetLocalizedText(caption);
        Time.TimeScale = 0f;
        GameObject.SetActive(true);
        HookButton();
        FreeCursor();
        if (buttonTaskN == ButtonTask.RestartGame) isGameOver = true;
        Engine.Log.Info($"Tip window: {content}");
    }

    /// <summary>The button's action; the window hides afterwards.</summary>
    public void CloseWindow()
    {
        var task = buttonTask;
        switch (task)
        {
            case ButtonTask.HideTip:
                Time.TimeScale = 1f;
                break;
            case ButtonTask.Ending:
                // Time stays still until the carrier has loaded the menu and sets it going again.
                Carrier()?.LoadMenuScene();
                break;
            case ButtonTask.RestartGame:
                var carrier = Carrier();
                if (carrier != null) carrier.StartNewGame(PlayerName());
                break;
        }
        shownContent = null;
        GameObject.SetActive(false);
    }

    protected override void OnDisable()
    {
        buttonTask = ButtonTask.HideTip;
        var ui = UiSystem.Of(Engine);
        if (ui != null && _cursorWasLocked) ui.Cursor.LockState = CursorLockMode.Locked;
        _cursorWasLocked = false;
    }

    // The button has to be pressable: the cursor comes free, and Enter or the gamepad press it too.
    private void FreeCursor()
    {
        var ui = UiSystem.Of(Engine);
        if (ui == null) return;
        if (ui.Cursor.LockState == CursorLockMode.Locked) _cursorWasLocked = true;
        ui.Cursor.LockState = CursorLockMode.None;
        ui.Cursor.Visible = true;
        ui.EventSystem?.SetSelected(tipButton);
    }

    private string PlayerName()
    {
        if (!string.IsNullOrEmpty(playerName)) return playerName;
        return Engine.FindPath("/GameProcessors/GameCore")?.GetComponent<GameScript>()?.playerName ?? "";
    }

    private InfoHandlerScript? Carrier()
    {
        var carrier = Engine.FindRoot("InformationHandler")?.GetComponent<InfoHandlerScript>();
        if (carrier == null) Engine.Log.Warning($"{GameObject.Name}: no InformationHandler to go on with; the window only closes.");
        return carrier;
    }
}
