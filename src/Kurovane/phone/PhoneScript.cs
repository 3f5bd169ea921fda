using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// The player's phone at school. While it is up the player stands still and the orbit camera ignores input; it shows a
/// main menu with the task log, the items, the messages, the contacts, the rival's page and the camera. Messages
/// arrive from the clock; a badge on the HUD counts the unread ones.
/// </summary>
public partial class PhoneScript : Component
{
    public GameScript? gameCore;
    public PauseMenu? pauseMenu;
    public ThirdPersonCam? playerMovScript;
    public InteractionScript? interactionScript;
    public DialogueScript? dialogueScript;
    public AudioSource? source;
    public PlayerInventory? playerInventory;
    public FreeLookRig? cam;
    public CameraRig? camF1;
    public CameraRig? camF2;
    public CameraBrain? cBrain;
    public Camera? mCam;
    public AudioClip? notifSound;
    public ClipPlayer? phoneAnim;
    public SceneObject? cameraGO;
    public SceneObject? mainMenuGO;
    public SceneObject? text1;
    public SceneObject? text2;
    public SceneObject? text2_1;
    public SceneObject? text3;
    public SceneObject? text4;
    public Image? background;
    public SceneObject? mainMenu;
    public SceneObject? questMenu;
    public SceneObject? messagesMenu;
    public SceneObject? contactsMenu;
    public SceneObject? myRivalMenu;
    public SceneObject? invMenu;
    public Image? myRivalContentSprite;
    public Label? myRivalContentCaption;
    public Label? myRivalContentDescription;
    public SceneObject? messagesList;
    public SceneObject? messagesContentMenu;
    public Label? messagesContentCaption;
    public Label? messagesContentText;
    public SceneObject? contactsList;
    public SceneObject? contactsContentMenu;
    public Label? contactsContentCaption;
    public Label? contactsContentDescription;
    public Label? contactsContentNature;
    public Image? contactsContentSprite;
    public SceneObject? notificationIcon;
    public Label? notificationText;
    public Button? goBackCam;
    public Button? photoCamButton;
    public Button? changePerspButton;
    public SceneObject? questMenuContent;
    public SceneObject? invMenuContent;
    public SceneObject? messagesContent;
    public bool isPhoneActive;
    public bool isInCamera;
    public bool selfieCam;
    public bool isRivalInfoSet;
    public SceneObject? questTemplate;
    public SceneObject? messageTemplate;
    [NonSerialized] public PlayerMovement? playerInput;
    public LocalizedString notReadStr = new("Game", "PhoneUnread");
    [NonSerialized] public SceneObject? playerModel;
    [NonSerialized] public Animator? playerAnim;
    public int notifCounter;

    /// <summary>Messages that arrived with their sound (on time) since the scene started.</summary>
    [NonSerialized] public int ringCount;

    /// <summary>Shown in the task log for accepted tasks; the same in every language.</summary>
    public const string NotCompletedText = "Not completed";

    /// <summary>Shown in the task log for finished tasks; the same in every language.</summary>
    public const string CompletedText = "Completed";

    /// <summary>Moves the phone on screen: up and away, small and big. Made with the phone's screens.</summary>
    [NonSerialized] public PhoneFrame? frame;

    /// <summary>The first button of each page, selected when the page opens so that keys and the gamepad reach it.</summary>
    [NonSerialized] public Dictionary<SceneObject, Selectable> firstButtons = new();

    protected override void Awake()
    {
        playerInput = new PlayerMovement();
        if (mainMenu == null || questMenuContent == null) PhoneUiBuilder.Build(this);
    }

    protected override void OnEnable() => playerInput?.Enable();

    protected override void OnDisable() => playerInput?.Disable();

    protected override void Start()
    {
        BuildCameraScreen();
        HookCameraKeys();
        DisableAllMenus();
        frame?.Place(up: isPhoneActive, big: false, instantly: true);
        ChangeNotifCounter(0);
        ReserveMessageRows();
        RefreshQuestList();
        RefreshInventoryList();
    }

    // ---- up and away ----

    /// <summary>Brings the phone up or puts it away; nothing while the pause menu or a conversation is open.</summary>
    public void TogglePhone()
    {
        if (pauseMenu?.isInPauseMenu == true || dialogueScript?.isTalking == true) return;
        DisableAllMenus();
        isPhoneActive = !isPhoneActive;
        // The clip names say the opposite of what they show.
        PlayClip(isPhoneActive ? "Game_Phone_Close" : "Game_Phone_Open");
        SetOrbitCamera(!isPhoneActive);
        CloseCamera();
        if (interactionScript?.isPullingACorpse == true) DropPulledCorpse();
        AfterToggle();
    }

    /// <summary>The HUD's phone button: true puts the phone away and gives control back, false brings it up.</summary>
    public void TogglePhone(bool state)
    {
        DisableAllMenus();
        PlayClip(state ? "Game_Phone_Open" : "Game_Phone_Close");
        isPhoneActive = !state;
        SetOrbitCamera(state);
        pauseMenu?.ShowGUI(state);
        pauseMenu?.DisableScripts(state);
        if (interactionScript?.isPullingACorpse == true) DropPulledCorpse();
        AfterToggle();
    }

    // The badge hides while the phone is up and comes back with the HUD; the main menu takes the keys.
    private void AfterToggle()
    {
        if (notificationIcon != null) notificationIcon.SetActive(!isPhoneActive && notifCounter > 0);
        if (isPhoneActive) SelectFirst(mainMenu);
        else ClearSelection();
    }

    // Bringing the phone up lets go of a corpse being pulled.
    private void DropPulledCorpse()
    {
        interactionScript?.DropCorpse();
    }

    /// <summary>The orbit camera follows input only while the phone is away (its input also holds and frees the mouse).</summary>
    private void SetOrbitCamera(bool enabled)
    {
        if (cam == null) return;
        cam.Enabled = enabled;
        var input = cam.GameObject.GetComponent<OrbitCameraInput>();
        if (input != null) input.Enabled = enabled;
    }

    /// <summary>Every page closed but the main menu, every list shown, every opened item closed.</summary>
    public void DisableAllMenus()
    {
        questMenu?.SetActive(false);
        invMenu?.SetActive(false);
        messagesMenu?.SetActive(false);
        messagesList?.SetActive(true);
        messagesContentMenu?.SetActive(false);
        contactsMenu?.SetActive(false);
        contactsList?.SetActive(true);
        contactsContentMenu?.SetActive(false);
        myRivalMenu?.SetActive(false);
        cameraGO?.SetActive(false);
        mainMenuGO?.SetActive(true);
        mainMenu?.SetActive(true);
        frame?.Place(up: isPhoneActive, big: false, instantly: false);
    }

    /// <summary>Leaves the phone's camera: the menus come back and the player is seen again.</summary>
    public void CloseCamera()
    {
        if (!isInCamera) return;
        isInCamera = false;
        selfieCam = false;
        playerModel?.SetActive(true);
        mainMenuGO?.SetActive(true);
        cameraGO?.SetActive(false);
        SelfiePose(false);
        AfterCloseCamera();
    }

    // ---- clips ----

    /// <summary>Plays one of the phone's clips; the frame follows the clip's meaning whether or not the clip exists.</summary>
    private void PlayClip(string clip)
    {
        if (phoneAnim != null && phoneAnim.FindClip(clip) != null) phoneAnim.Play(clip);
        switch (clip)
        {
            case "Game_Phone_Close": frame?.Place(up: true, big: false, instantly: false); break;
            case "Game_Phone_Open": frame?.Place(up: false, big: false, instantly: false); break;
            case "Game_Phone_OpenBigMenu": frame?.Place(up: isPhoneActive, big: true, instantly: false); break;
            case "Game_Phone_CloseBigMenu": frame?.Place(up: isPhoneActive, big: false, instantly: false); break;
        }
    }

    /// <summary>Enlarges the phone for a page.</summary>
    public void OpenBigMenu() => PlayClip("Game_Phone_OpenBigMenu");

    /// <summary>Returns the phone to its small size.</summary>
    public void OpenSmallMenu() => PlayClip("Game_Phone_CloseBigMenu");

    // ---- pages ----

    public void EnterQuestMenu() => EnterPage(questMenu);

    public void EnterInvMenu() => EnterPage(invMenu);

    public void EnterContactsMenu()
    {
        BindContacts();
        EnterPage(contactsMenu);
        foreach (var contact in Contacts()) contact.ShowDeath();
    }

    /// <summary>The contact rows, in list order.</summary>
    public IEnumerable<PhoneContact> Contacts()
    {
        var rows = gameCore?.contactsContentList ?? contactsList;
        if (rows == null) yield break;
        foreach (var child in rows.Transform.Children)
        {
            var contact = child.GameObject.GetComponent<PhoneContact>();
            if (contact != null && !contact.IsDestroyed) yield return contact;
        }
    }

    /// <summary>The messages entry of the main menu (a binding of the phone's screens).</summary>
    public void EnterMessagesMenu()
    {
        messagesList?.SetActive(true);
        messagesContentMenu?.SetActive(false);
        EnterPage(messagesMenu);
    }

    private void EnterPage(SceneObject? page)
    {
        PlayClip("Game_Phone_OpenBigMenu");
        mainMenu?.SetActive(false);
        page?.SetActive(true);
        SelectFirst(page);
    }

    /// <summary>Back to the main menu from a page.</summary>
    public void ComeToMainMenu()
    {
        PlayClip("Game_Phone_CloseBigMenu");
        mainMenu?.SetActive(true);
        questMenu?.SetActive(false);
        invMenu?.SetActive(false);
        contactsMenu?.SetActive(false);
        // The message and rival pages close here too: their back buttons are bound to this.
        messagesMenu?.SetActive(false);
        myRivalMenu?.SetActive(false);
        SelectFirst(mainMenu);
    }

    /// <summary>True when the unread badge should show.</summary>
    public bool ShouldNotifIconBeActive() => notifCounter > 0;

    /// <summary>The page shown now, by name: Away, Main, Quests, Inventory, Messages, Message, Contacts, Contact, Rival or Camera.</summary>
    public string CurrentPage()
    {
        if (!isPhoneActive) return "Away";
        if (isInCamera) return "Camera";
        if (Shown(messagesMenu)) return Shown(messagesContentMenu) ? "Message" : "Messages";
        if (Shown(contactsMenu)) return Shown(contactsContentMenu) ? "Contact" : "Contacts";
        if (Shown(questMenu)) return "Quests";
        if (Shown(invMenu)) return "Inventory";
        if (Shown(myRivalMenu)) return "Rival";
        return "Main";
    }

    private static bool Shown(SceneObject? page) => page != null && page.ActiveSelf;

    private void SelectFirst(SceneObject? page)
    {
        var events = UiSystem.Of(Engine)?.EventSystem;
        if (events == null || page == null) return;
        if (firstButtons.TryGetValue(page, out var first)) events.SetSelected(first);
    }

    private void ClearSelection()
    {
        var events = UiSystem.Of(Engine)?.EventSystem;
        var root = frame?.GameObject;
        if (events?.Selected != null && root != null && events.Selected.Transform.IsChildOf(root.Transform)) events.SetSelected(null);
    }
}
