using System.Numerics;
using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// The school's one conversation controller. Talking to a student freezes the player, frames the two of them in a
/// close-up over the player's shoulder and opens a row of buttons: hear the student's lines (Talk), ask about the
/// student's task (Task), ask the student to come along (Ask) or leave (Bye). It keeps the player's task log: the
/// students whose task she accepted (<see cref="knownTasks"/>) and those whose task she finished (<see cref="completedTasks"/>).
/// </summary>
public partial class DialogueScript : Component
{
    /// <summary>Where the main camera sits in the close-up, in the frame of this object (placed on the player, facing the student).</summary>
    public static readonly Vector3 CloseUpPosition = new(0.4f, 0.433f, -0.2879f);

    /// <summary>The close-up's turn: about 15 degrees to the left, so that the student stands right of the middle.</summary>
    public static readonly Quaternion CloseUpRotation = new(0f, -0.1333038f, 0f, 0.9910752f);

    public bool isTalking;
    public bool hasShownSuspicionTip;
    public AlertWindow? alertWindow;
    public Camera? mCam;
    [NonSerialized] public Interactable? npcApi;
    public InteractionScript? playerapi;
    public PauseMenu? pauseMenu;
    public PhoneScript? phoneScript;
    [NonSerialized] public NPCScript? npcinteracting;
    public PlayerInventory? playerInventory;
    public Label? inttxt;
    public TipScript? tipScript;
    public Label? taskInfoTxt;
    public SceneObject? talkButtons;
    public ClipPlayer? talkButtonsAnim;
    public SceneObject? askButtons;
    public ClipPlayer? askButtonsAnim;
    public SceneObject? taskChoiceButtons;
    public ClipPlayer? taskChoiceAnim;
    public FreeLookRig? cam;
    public CameraBrain? cBrain;
    public ThirdPersonCam? playermovement;
    public SceneObject? playertransform;
    public CameraScript? camMovement;
    [NonSerialized] public List<NPCScript> knownTasks = new();

    /// <summary>Records of the characters whose task the player completed.</summary>
    [NonSerialized] public List<NPCScript> completedTasks = new();
    public bool taskDecision;
    public List<NPCScript> originalQuestNPCs = new();
    public ItemScript? cheese;
    public ItemScript? loveLetter;
    public SceneObject? piecesOfCheeseQuestTemplate;
    public SceneObject? cheeseHeadModel;
    public NPCScript? teo;
    public LocalizedString helloLStr = new("Game", "TalkHello");
    public LocalizedString byeLStr = new("Game", "TalkBye");
    public LocalizedString noThanksLStr = new("Game", "TalkNoThanks");
    public LocalizedString iHavetogoLStr = new("Game", "TalkIHaveToGo");
    public LocalizedString alrLStr = new("Game", "TalkAlright");
    public LocalizedString notNowLStr = new("Game", "TalkNotNow");
    public LocalizedString frightenedLStr = new("Game", "TalkFrightened");
    public LocalizedString suspiciousLStr = new("Game", "TipSuspicious");
    public LocalizedString nayuSorimachiLetterLStr = new("Characters", "NayuSorimachi_LetterReply");

    // The three rows' first buttons, selected when a row opens so that keys and the gamepad reach them at once.
    [NonSerialized] public Selectable? talkRowFirst;
    [NonSerialized] public Selectable? askRowFirst;
    [NonSerialized] public Selectable? taskRowFirst;

    /// <summary>Who says the line on screen (shown over it).</summary>
    [NonSerialized] public string speakerName = "";

    /// <summary>A Talk, Task or Bye routine is running: the talk row stays closed meanwhile.</summary>
    public bool IsBusy { get; private set; }

    protected override void Awake()
    {
        if (talkButtons == null || inttxt == null) ConversationUiBuilder.Build(this);
    }

    protected override void Start()
    {
        // The rows start closed; a conversation opens the talk row.
        talkButtons?.SetActive(false);
        askButtons?.SetActive(false);
        taskChoiceButtons?.SetActive(false);
        if (inttxt != null) inttxt.Text = "";
        if (taskInfoTxt != null) taskInfoTxt.Text = "";
    }

    // ---- opening and closing ----

    /// <summary>Opens a conversation with the student whose scene object this is.</summary>
    public void Talk(SceneObject npc)
    {
        var student = npc.GetComponent<Interactable>();
        if (student == null)
        {
            Engine.Log.Warning($"{npc.Path} has no Interactable; there is nobody to talk to.");
            return;
        }
        isTalking = true;
        if (playerapi != null) playerapi.isTalking = true;
        FreeCamera(false);
        if (playermovement != null) playermovement.halted = true;
        FaceStudent(npc.Transform.Position);
        PlaceCloseUp();

        npcApi = student;
        npcinteracting = student.npc;
        speakerName = student.npc?.npcName ?? npc.Name;
        student.TalkToPlayer(true);
        TalkButtons(true);
        pauseMenu?.OnNPCTalking(true);
    }

    /// <summary>How far behind the player the close-up's frame stands, so that her head does not fill the picture.</summary>
    public const float CloseUpSetBack = 0.35f;

    // Stands just behind the player and turns about the vertical so that its forward points at the student.
    private void FaceStudent(Vector3 studentPosition)
    {
        var anchor = playertransform?.Transform.Position ?? Transform.Position;
        var d = studentPosition - anchor;
        d.Y = 0f;
        if (d.LengthSquared() < 1e-12f)
        {
            Transform.Position = anchor;
            return;
        }
        float yaw = MathF.Atan2(d.X, d.Z) * (180f / MathF.PI);
        Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        Transform.Position = anchor - Vector3.Normalize(d) * CloseUpSetBack;
    }

    private void PlaceCloseUp()
    {
        var camera = mCam ?? Camera.GetMain(Engine);
        if (camera == null) return;
        var t = camera.Transform;
        if (t.Parent == Transform)
        {
            t.LocalPosition = CloseUpPosition;
            t.LocalRotation = CloseUpRotation;
        }
        else
        {
            t.SetPositionAndRotation(Transform.TransformPoint(CloseUpPosition), Transform.Rotation * CloseUpRotation);
        }
    }

    /// <summary>The orbit camera and the rig driver follow input again (true) or let the close-up hold (false).</summary>
    private void FreeCamera(bool state)
    {
        if (cam != null)
        {
            cam.Enabled = state;
            // The orbit input holds the mouse while it steers; released, the mouse reaches the buttons.
            var input = cam.GameObject.GetComponent<OrbitCameraInput>();
            if (input != null) input.Enabled = state;
        }
        if (cBrain != null) cBrain.Enabled = state;
    }

    /// <summary>Ends the conversation: the line cleared, camera and player free, the student back to her day.</summary>
    private void CloseConversation(bool restoreUiFirst)
    {
        if (inttxt != null) inttxt.Text = "";
        if (restoreUiFirst) RestoreUI();
        if (cam != null && playertransform != null) cam.lookAt = cam.lookAt ?? playertransform.Transform;
        isTalking = false;
        if (playerapi != null) playerapi.isTalking = false;
        if (playermovement != null) playermovement.halted = false;
        FreeCamera(true);
        cam?.Snap();
        npcApi?.TalkToPlayer(false);
        if (!restoreUiFirst) RestoreUI();
        talkButtons?.SetActive(false);
        askButtons?.SetActive(false);
        taskChoiceButtons?.SetActive(false);
    }

    /// <summary>Gives the HUD back after a conversation.</summary>
    public void RestoreUI() => pauseMenu?.OnNPCTalking(false);

    // ---- the rows ----

    /// <summary>Opens (true) or closes (false) the Talk / Task / Ask / Bye row.</summary>
    public void TalkButtons(bool state) => ShowRow(talkButtons, talkButtonsAnim, state ? "TalkButtons_Open" : "TalkButtons_Close", state, talkRowFirst);

    /// <summary>Opens or closes the accept / decline row.</summary>
    public void TaskButtons(bool active) =>
        ShowRow(taskChoiceButtons, taskChoiceAnim, active ? "Game_TaskButtons_Open" : "Game_TaskButtons_Close", active, taskRowFirst);

    /// <summary>The Ask button (true) swaps the talk row for the ask row; its back button (false) swaps them back.</summary>
    public void OpenAskButtons(bool state)
    {
        if (state && IsBusy) return;
        ShowRow(talkButtons, talkButtonsAnim, state ? "TalkButtons_Close" : "TalkButtons_Open", !state, talkRowFirst);
        ShowRow(askButtons, askButtonsAnim, state ? "AskButtons_Open" : "AskButtons_Close", state, askRowFirst);
    }

    private void ShowRow(SceneObject? row, ClipPlayer? anim, string clip, bool show, Selectable? first)
    {
        if (anim != null && anim.FindClip(clip) != null) anim.Play(clip);
        if (row != null && row.ActiveSelf != show) row.SetActive(show);
        var events = UiSystem.Of(Engine)?.EventSystem;
        if (events == null) return;
        if (show && first != null) events.SetSelected(first);
        else if (!show && events.Selected != null && row != null && events.Selected.Transform.IsChildOf(row.Transform)) events.SetSelected(null);
    }

    /// <summary>True when the talk row is open and no routine runs: the player can choose.</summary>
    public bool IsTalkRowOpen => isTalking && talkButtons != null && talkButtons.ActiveSelf;

    // ---- the task log ----

    /// <summary>The player accepted the task of the student talked to.</summary>
    public bool PlayerKnowsTheTask() => npcinteracting != null && knownTasks.Contains(npcinteracting);

    /// <summary>The player finished the task of the student talked to.</summary>
    public bool IsTheTaskCompleted() => npcinteracting != null && completedTasks.Contains(npcinteracting);

    /// <summary>How many of the player's items are this item.</summary>
    public int CountItems(ItemScript? neededItem)
    {
        if (neededItem == null || playerInventory == null) return 0;
        int n = 0;
        foreach (var item in playerInventory.items)
        {
            if (ReferenceEquals(item, neededItem)) n++;
        }
        return n;
    }

    /// <summary>The farewell: the student's own localized line, else her plain line, else the default.</summary>
    public string GetGoodbye()
    {
        var bye = npcinteracting?.goodbyes;
        if (bye != null && bye.isLocalized) return Text(bye.localizedGoodbye);
        if (bye == null || bye.goodbye == "") return Text(byeLStr);
        return bye.goodbye;
    }

    /// <summary>A localized text as it reads now; empty for a missing reference.</summary>
    private string Text(LocalizedString? s, params object?[] arguments)
    {
        if (s == null || s.IsEmpty) return "";
        return arguments.Length == 0 ? s.GetLocalizedString(Engine.Localization) : s.GetLocalizedString(Engine.Localization, arguments);
    }

    /// <summary>A localized line, or its plain twin when the record has no reference.</summary>
    private string Line(LocalizedString? s, string plain, params object?[] arguments)
    {
        if (s != null && !s.IsEmpty) return Text(s, arguments);
        return arguments.Length == 0 ? plain : string.Format(System.Globalization.CultureInfo.InvariantCulture, plain, arguments);
    }

    private void Say(string text)
    {
        if (inttxt != null) inttxt.Text = text;
    }
}
