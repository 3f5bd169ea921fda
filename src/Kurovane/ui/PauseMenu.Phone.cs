using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// The pause menu's share of the phone and the conversation: the Phone, ClosePhone and HideCanvas actions, and what
/// the HUD and the player's controls do while the phone is up or a student is being talked to.
/// </summary>
public partial class PauseMenu
{
    public PhoneScript? phone;
    public Canvas? canvas;
    public bool isInPauseMenu;
    public bool cutsceneMode;
    public InteractionScript? script1;
    public ThirdPersonCam? script2;
    public DialogueScript? script3;

    /// <summary>HUD elements hidden while the phone is up or a conversation is open (any may be absent).</summary>
    public SceneObject? timeGFX;
    public SceneObject? invGUI;
    public SceneObject? phoneIconDesktop;
    public SceneObject? phoneButton;
    public SceneObject? notifIcon;
    [NonSerialized] public PlayerMovement? playerInput;

    protected override void Awake() => playerInput = new PlayerMovement();

    protected override void OnEnable() => playerInput?.Enable();

    protected override void OnDisable() => playerInput?.Disable();

    protected override void Start()
    {
        isInPauseMenu = false;
        DisableScripts(true);
        if (playerInput == null) return;
        var actions = playerInput.playerMovement;
        actions.Phone.started += _ => OnPhoneAction();
        actions.ClosePhone.started += _ => OnClosePhoneAction();
        actions.HideCanvas.started += _ => OnHideCanvasAction();
        if (Engine.Device.DeviceType == DeviceType.Handheld) phoneIconDesktop?.SetActive(false);
    }

    /// <summary>The Phone action: brings the phone up or puts it away, unless a conversation or a scripted scene runs.</summary>
    public void OnPhoneAction()
    {
        if (phone == null || script3?.isTalking == true || cutsceneMode) return;
        if (isInPauseMenu) return;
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

    /// <summary>Gives the player control (true) or freezes her (false).</summary>
    public void DisableScripts(bool state)
    {
        if (cutsceneMode) return;
        if (script1 != null) script1.CanInteract = state;
        if (script2 != null) script2.halted = !state;
    }

    /// <summary>Shows (true) or hides (false) the walking HUD.</summary>
    public void ShowGUI(bool state)
    {
        if (cutsceneMode) return;
        if (script1 != null) script1.CanInteract = state;
        timeGFX?.SetActive(state);
        if (script3?.isTalking == true) return;
        invGUI?.SetActive(state);
        if (Engine.Device.DeviceType == DeviceType.Desktop) phoneIconDesktop?.SetActive(state);
        else phoneButton?.SetActive(state);
        notifIcon?.SetActive(state && phone != null && phone.notifCounter > 0);
    }

    /// <summary>The phone button of the HUD.</summary>
    public void OnPhoneToggled(bool state)
    {
        ShowGUI(state);
        DisableScripts(state);
    }

    /// <summary>A conversation opens (true) or closes (false): the HUD pieces that must not be used meanwhile hide.</summary>
    public void OnNPCTalking(bool state)
    {
        bool v = !state;
        if (script1 != null) script1.CanInteract = v;
        invGUI?.SetActive(v);
        notifIcon?.SetActive(v && phone != null && phone.notifCounter > 0);
        if (Engine.Device.DeviceType == DeviceType.Desktop) phoneIconDesktop?.SetActive(v);
        else phoneButton?.SetActive(v);
    }
}
