using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// When the rival's announcement opens and closes: the window holds the player until she closes it. A scene without
/// the window only logs the announcement, so that nobody is held by a window that cannot be closed.
/// </summary>
public partial class GameScript
{
    public const string VictimWindowOpenClip = "Game_TaskButtons_Open";
    public const string VictimWindowCloseClip = "Game_TaskButtons_Close";

    /// <summary>True while the rival's window is open.</summary>
    [NonSerialized] public bool isVictimWindowOpen;

    /// <summary>Shows the rival's picture and the announcement.</summary>
    public void OpenVictimWindow(Texture2D? image, string text)
    {
        openedVictimWindows.Add((image, text));
        Engine.Log.Info($"The day's rival is announced: {text}");
        if (victimScreenAnim == null) return;
        victimScreenAnim.GameObject.SetActive(true);
        victimScreenAnim.Play(VictimWindowOpenClip);
        if (victimText != null) victimText.Text = text;
        if (victimSprite != null) victimSprite.Texture = image;
        isVictimWindowOpen = true;
        if (playerscript != null) playerscript.halted = true;
        if (interactionScript != null) interactionScript.CanInteract = false;
        if (pauseMenu != null)
        {
            pauseMenu.isShowingVictimWindow = true;
            pauseMenu.ToggleCamera(false);
            pauseMenu.ResetJoystick();
        }
    }

    /// <summary>The window's close control: the player is free again.</summary>
    public void CloseVictimWindow()
    {
        if (!isVictimWindowOpen) return;
        isVictimWindowOpen = false;
        victimScreenAnim?.Play(VictimWindowCloseClip);
        if (victimText != null) victimText.Text = "";
        if (playerscript != null) playerscript.halted = false;
        if (interactionScript != null) interactionScript.CanInteract = true;
        if (pauseMenu != null)
        {
            pauseMenu.isShowingVictimWindow = false;
            pauseMenu.ToggleCamera(true);
        }
    }
}
