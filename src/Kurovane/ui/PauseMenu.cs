using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// The pause overlay of the room and the school (main page, settings, saves). Opening it stops game time and the
/// player; closing it starts both again. It also decides which HUD elements show while the player walks, talks, uses
/// the phone or watches a scripted scene, answers the four global actions (pause, phone, close the phone camera, hide
/// the HUD) and carries the graphics, camera and sound settings, which take effect at once and are never stored.
/// </summary>
public partial class PauseMenu : Component
{
    public GameScript? GameCore;
    public TipScript? tipWindow;
    public PostProcessProfile? profile;
    public FreeLookRig? cameraS;
    public CameraBrain? cameraBrain;
    public OnScreenStick? joystick;
    public PhoneScript? phone;
    public Canvas? canvas;
    public Camera? cam;
    [NonSerialized] public bool isInPauseMenu;
    public bool canOpenMenu = true;
    [NonSerialized] public bool isShowingVictimWindow;
    [NonSerialized] public bool cutsceneMode;
    public bool invertX;
    public bool invertY;
    public InteractionScript? script1;
    public ThirdPersonCam? script2;
    public DialogueScript? script3;
    public SceneObject? menu;
    public SceneObject? exitMenu;
    public SceneObject? settings;
    public SceneObject? saves;
    public SceneObject? joyst1;
    public SceneObject? fps;
    public SceneObject? timeGFX;
    public SceneObject? scheduleGFX;
    public SceneObject? interactionText;
    public SceneObject[] interactionButtons = [];
    public SceneObject? menuButton;
    public SceneObject? phoneButton;
    public SceneObject? invGUI;
    public SceneObject? runButton;
    public SceneObject? phoneIconDesktop;
    public SceneObject? notifIcon;
    public Toggle? shadowstoggle;
    public Dropdown? GraphicsDropdown;
    public AudioSource? source;
    [NonSerialized] public PlayerMovement? playerInput;

    /// <summary>The settings tab shown: "Graphics", "Camera", "Sound" or "Language".</summary>
    [NonSerialized] public string activeTab = "Graphics";

    private Action<InputAction.CallbackContext>? _onPause, _onPhone, _onClosePhone, _onHideCanvas;
    private bool _subscribed;
    private bool? _cursorVisible;
    // The time scale the pause stopped (a game-over window holds it at 0, being knocked out slows it).
    private float _timeScaleBeforePause = 1f;

    private bool IsHandheld => Engine.Device.DeviceType == DeviceType.Handheld;

    protected override void Awake()
    {
        playerInput = new PlayerMovement();
        if (exitMenu == null) PauseMenuLayout.Build(this);
    }

    protected override void OnEnable() => playerInput?.Enable();

    protected override void OnDisable() => playerInput?.Disable();

    protected override void OnDestroy() => playerInput?.Dispose();

    protected override void Start()
    {
        isInPauseMenu = false;
        DisableScripts(true);
        exitMenu?.SetActive(false);
        Subscribe();
        if (IsHandheld) phoneIconDesktop?.SetActive(false);
    }

    private void Subscribe()
    {
        if (_subscribed || playerInput == null) return;
        _subscribed = true;
        _onPause = _ => OpenMenu();
        _onPhone = _ => OnPhoneAction();
        _onClosePhone = _ => OnClosePhoneAction();
        _onHideCanvas = _ => OnHideCanvasAction();
        playerInput.playerMovement.Pause.started += _onPause;
        playerInput.playerMovement.Phone.started += _onPhone;
        playerInput.playerMovement.ClosePhone.started += _onClosePhone;
        playerInput.playerMovement.HideCanvas.started += _onHideCanvas;
    }

    // ---- the overlay ----

    /// <summary>Opens the overlay on its main page, or goes back one step when it is open (a sub-page to the main page, the main page to the game).</summary>
    public void OpenMenu()
    {
        if (!canOpenMenu) return;
        if (exitMenu != null && exitMenu.ActiveSelf)
        {
            if (IsShown(saves) || IsShown(settings))
            {
                saves?.SetActive(false);
                settings?.SetActive(false);
                menu?.SetActive(true);
                PauseMenuLayout.Focus(this, menu);
            }
            else if (IsShown(menu))
            {
                CloseMenu();
            }
        }
        else
        {
            saves?.SetActive(false);
            settings?.SetActive(false);
            exitMenu?.SetActive(true);
            menu?.SetActive(true);
            if (phone != null && phone.isPhoneActive) phone.TogglePhone();
            ShowGUI(false);
            DisableScripts(false);
            isInPauseMenu = true;
            _timeScaleBeforePause = Time.TimeScale;
            Time.TimeScale = 0f;
            CheckChanges();
            PauseMenuLayout.Focus(this, menu);
        }
        ResetJoystick();
    }

    public void CloseMenu()
    {
        exitMenu?.SetActive(false);
        ShowGUI(true);
        DisableScripts(true);
        isInPauseMenu = false;
        // A window still open keeps time still; one closed behind the overlay has let it run again.
        bool tipShown = tipWindow != null && tipWindow.GameObject.ActiveInHierarchy;
        Time.TimeScale = tipShown ? 0f : _timeScaleBeforePause > 0f ? _timeScaleBeforePause : 1f;
    }

    public void OpenSettings()
    {
        menu?.SetActive(false);
        settings?.SetActive(true);
        PauseMenuLayout.Focus(this, settings);
    }

    public void GoBack()
    {
        menu?.SetActive(true);
        settings?.SetActive(false);
        PauseMenuLayout.Focus(this, menu);
    }

    /// <summary>
    /// Shows the save page. The overlay no longer counts as open, so the camera driver runs again and the phone can be
    /// used for its picture; game time stays stopped.
    /// </summary>
    public void OpenSaveMenu() => isInPauseMenu = false;

    /// <summary>Saves into a slot through the scene controller, in a routine of this menu.</summary>
    public void SaveDataToJSON(string savename)
    {
        if (GameCore == null)
        {
            Engine.Log.Error("The pause menu has no scene controller to save with.");
            return;
        }
        // At home a save keeps the carrier's view of the playthrough: a school save made there could never be loaded.
        bool atHome = GameCore.currentGamePlace != GameScript.CurrentPlace.School;
        StartRoutine(GameCore.SaveProcess(savename, atHome));
    }

    /// <summary>At an ending: the player stays frozen and the overlay can no longer open in this scene.</summary>
    public void FreezeMenu()
    {
        DisableScripts(false);
        isInPauseMenu = true;
        canOpenMenu = false;
    }

    private static bool IsShown(SceneObject? page) => page != null && page.ActiveSelf;

    // ---- each frame: the cursor and the camera driver ----

    protected override void Update()
    {
        bool visible = script1?.isTalking == true || isInPauseMenu || (tipWindow != null && tipWindow.GameObject.ActiveInHierarchy) || isShowingVictimWindow
            || (phone != null && phone.isPhoneActive && !phone.isInCamera);
        var ui = UiSystem.Of(Engine);
        if (ui != null && visible != _cursorVisible)
        {
            ui.Cursor.Visible = visible;
            // The orbit camera holds the cursor in the window on desktops; a shown cursor must move freely, and the
            // hold comes back when the cursor goes away again.
            if (visible) ui.Cursor.LockState = CursorLockMode.None;
            else if (Engine.Device.DeviceType == DeviceType.Desktop && _cursorVisible != null) ui.Cursor.LockState = CursorLockMode.Locked;
            _cursorVisible = visible;
        }
        if (cameraBrain != null) cameraBrain.Enabled = !isInPauseMenu;
    }
}
