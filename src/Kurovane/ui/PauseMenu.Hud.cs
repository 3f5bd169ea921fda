using Kurovane.Platform;

namespace Kurovane;

/// <summary>Which HUD elements show, and whether the player may act, as the game moves between walking, talking, the phone and scripted scenes.</summary>
public partial class PauseMenu
{
    private bool IsConversationOpen => script3?.isTalking == true || script1?.isTalking == true;

    private int UnreadCount => phone?.notifCounter ?? 0;

    private bool IsTipShown => tipWindow != null && tipWindow.GameObject.ActiveInHierarchy && tipWindow.shownContent != null;

    /// <summary>Lets the player act and move (true) or freezes her (false); ignored while a scripted scene runs.</summary>
    public void DisableScripts(bool state)
    {
        if (cutsceneMode) return;
        // The rival's window and a conversation hold the player until they close; the pause and the phone do not free her.
        if (state && (isShowingVictimWindow || IsConversationOpen)) return;
        if (script1 != null) script1.CanInteract = state;
        if (script2 != null) script2.halted = !state;
    }

    /// <summary>Shows or hides the walking HUD for the device; ignored while a scripted scene runs.</summary>
    public void ShowGUI(bool state)
    {
        if (cutsceneMode) return;
        FindRuntimeHud();
        if (script1 != null) script1.CanInteract = state && !isShowingVictimWindow;
        timeGFX?.SetActive(state);
        scheduleGFX?.SetActive(state);
        interactionText?.SetActive(state);
        foreach (var button in interactionButtons) button?.SetActive(false);
        bool talking = IsConversationOpen;
        if (!IsHandheld)
        {
            if (!talking)
            {
                phoneIconDesktop?.SetActive(state);
                invGUI?.SetActive(state);
                notifIcon?.SetActive(state && UnreadCount > 0);
            }
        }
        else
        {
            menuButton?.SetActive(state);
            if (!talking)
            {
                invGUI?.SetActive(state);
                phoneButton?.SetActive(state);
                notifIcon?.SetActive(state && UnreadCount > 0);
                runButton?.SetActive(state);
                joyst1?.SetActive(state);
            }
        }
        ResetJoystick();
    }

    /// <summary>A conversation opened (true) or closed (false): the controls that would leave it go away meanwhile.</summary>
    public void OnNPCTalking(bool state)
    {
        FindRuntimeHud();
        bool v = !state;
        if (script1 != null) script1.CanInteract = v;
        invGUI?.SetActive(v);
        notifIcon?.SetActive(v && UnreadCount > 0);
        if (IsHandheld)
        {
            phoneButton?.SetActive(v);
            runButton?.SetActive(v);
            joyst1?.SetActive(v);
        }
        else
        {
            phoneIconDesktop?.SetActive(v);
        }
    }

    /// <summary>The player's tool bar and the phone's icon are made at run time when the scene brings none; they are found once they exist.</summary>
    private void FindRuntimeHud()
    {
        if (invGUI == null || invGUI.IsDestroyed) invGUI = Engine.FindPath(InventoryPanelPath);
        // The phone makes its HUD icon and unread badge itself when its scene has none.
        if (notifIcon == null && phone?.notificationIcon is { } badge) notifIcon = badge;
        if (phoneIconDesktop == null && phone?.notificationIcon?.Transform.Parent?.GameObject is { } icon && icon.Name == "PhoneIcon") phoneIconDesktop = icon;
    }

    public const string InventoryPanelPath = "/InventoryCanvas/Screen/Inventory";

    public void OnPhoneToggled(bool state)
    {
        ShowGUI(state);
        DisableScripts(state);
    }

    /// <summary>Switches the player's orbit camera on or off; ignored while a scripted scene runs.</summary>
    public void ToggleCamera(bool state)
    {
        if (cutsceneMode || cameraS == null) return;
        cameraS.Enabled = state;
    }

    /// <summary>Lets go of the on-screen stick, as if the finger left it.</summary>
    public void ResetJoystick() => joystick?.ResetStick();

    // ---- the global actions ----

    /// <summary>The Phone action: brings the phone up or puts it away, unless a conversation, the pause menu or a scripted scene is on.</summary>
    public void OnPhoneAction()
    {
        if (IsConversationOpen || cutsceneMode || isInPauseMenu || phone == null) return;
        // A window that holds the game (the tip or game-over window, the rival's announcement) is answered first.
        if (!phone.isPhoneActive && (IsTipShown || isShowingVictimWindow || GameCore?.isVictimWindowOpen == true)) return;
        bool wasUp = phone.isPhoneActive;
        DisableScripts(wasUp);
        ShowGUI(wasUp);
        phone.TogglePhone();
    }

    /// <summary>The ClosePhone action leaves the phone's camera.</summary>
    public void OnClosePhoneAction()
    {
        if (phone != null && phone.isInCamera) phone.CloseCamera();
    }

    /// <summary>The HideCanvas action hides or shows the whole HUD.</summary>
    public void OnHideCanvasAction()
    {
        if (canvas != null) canvas.Enabled = !canvas.Enabled;
    }
}
