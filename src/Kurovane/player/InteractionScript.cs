using System.Numerics;
using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// The player's interaction controller. Each frame it finds the nearest interactable thing within reach, offers the
/// one action that fits it (a text prompt at the target on desktops, one of thirteen hold buttons on handhelds) and
/// carries the action out when the interaction input is held for a second (or a hold button completes).
/// </summary>
public partial class InteractionScript : Component
{
    /// <summary>The context actions, one handheld button each.</summary>
    public enum ButtonType
    {
        Interact = 0,
        PickUpItem = 1,
        PickUpTool = 2,
        Attack = 3,
        Sit = 4,
        Door = 5,
        FillBottle = 6,
        CorpseInteract = 7,
        Shower = 8,
        HideCorpse = 9,
        Sleep = 10,
        InteractionObject = 11,
        Mop = 12,
    }

    /// <summary>Where an attack comes from.</summary>
    public enum AttackingDirection
    {
        FromBehind = 0,
        FromFront = 1,
    }

    /// <summary>Tags that count as interactable; anything else near the player is passed over.</summary>
    public static readonly string[] InteractableTags =
        { "NPC", "Item", "Tool", "PlayerDesk", "Door", "Sink", "Shower", "Corpse", "TrashCan", "Bed", "InteractableTriggerable" };

    /// <summary>Radius of the sphere searched for candidates.</summary>
    public const float SearchRadius = 4f;

    /// <summary>Squared distance a candidate's origin must be under (two units).</summary>
    public const float ReachSquared = 4f;

    [NonSerialized] public PlayerMovement? playerInput;
    public ThirdPersonCam? player;
    public DialogueScript? interactionApi;
    public PlayerInventory? inv;
    public AudioSource? playerSource;
    public SceneObject? interactionButton;
    public SceneObject? pickUpButton;
    public SceneObject? pickUpToolButton;
    public SceneObject? attackButton;
    public SceneObject? sitButton;
    public SceneObject? corpseInteractButton;
    public SceneObject? doorButton;
    public SceneObject? fillButton;
    public SceneObject? showerButton;
    public SceneObject? hideCorpseButton;
    public SceneObject? sleepButton;
    public SceneObject? interactionObjectButton;
    public SceneObject? cleanFloorButton;
    public GameScript? gameCore;
    public PhoneScript? phone;
    public WeaponEquipScript? weaponEquipScript;
    public SceneObject? hint;
    public AlertWindow? alertWindow;
    public RectTransform? pickUpPopUp;
    public Image? interactProgressPopUp;
    public Label? popUpText;
    public Camera? cam;
    [NonSerialized] public Slot? equippedTool;
    [NonSerialized] public SceneObject? prey;
    public bool isTalking;
    public bool isCleaningTheFloor;
    public bool isHoldingAWeapon;
    public bool isHoldingAMop;
    public bool isKillingAPerson;
    public bool isSitting;
    public bool isPullingACorpse;
    public bool canAttendClasses;
    public bool isInvActive;
    public bool CanInteract = true;
    public bool isKnocked;
    public bool isNearATrashBin;
    public float UIClosingTime = 3f;
    [NonSerialized] public float holdTimer;
    [NonSerialized] public float dropHoldTimer;
    [NonSerialized] public float mopProcessTimer;
    public const float timeToMopDisable = 0.3f;
    public const float timeToInteract = 1f;
    [NonSerialized] public Interactable? interactable;
    [NonSerialized] public ItemInteractable? iteminteractable;
    [NonSerialized] public ToolInteractable? toolInteractable;
    [NonSerialized] public InteractableObject? interactableObject;
    [NonSerialized] public SceneObject? corpseTransformTrigger;
    [NonSerialized] public SceneObject? pulledCorpse;
    [NonSerialized] public SceneObject? pulledCorpseHeadParent;
    [NonSerialized] public SceneObject? pulledCorpseRoot;
    [NonSerialized] public Collider? desk;
    [NonSerialized] public Collider? nearADoor;
    [NonSerialized] public Slot slot1 = new();
    [NonSerialized] public Slot slot2 = new();
    public int ActiveSlot = 1;
    [NonSerialized] public SceneObject? npcpos;
    [NonSerialized] public SceneObject? itempos;
    [NonSerialized] public ToolScript? toolInform;
    public Label? interactionText;
    public SceneObject? bloodParticle;
    public SceneObject? bloodDropletParticles;
    public SceneObject? inventoryIcons;
    public ClipPlayer? inv_anim;
    public Image? Slot1Gfx;
    public Image? Slot2Gfx;
    public Image? Slot1Pic;
    public Image? Slot2Pic;
    public Texture2D? emptySlotImage;
    public AudioClip? stabSound;
    public AudioClip? stabSound2;
    public AudioClip? twoHandedWeaponHitSound;
    public AudioClip? equipSound;
    public ToolScript? emptyBottle;
    public ToolScript? bottleOfWater;
    public LocalizedString talkLSt = new("Game", "PromptTalk");
    public LocalizedString attackLStr = new("Game", "PromptAttack");
    public LocalizedString pullLStr = new("Game", "PromptPull");
    public LocalizedString dropLStr = new("Game", "PromptDrop");
    public LocalizedString doorLStr = new("Game", "PromptDoor");
    public LocalizedString sitLStr = new("Game", "PromptSit");
    public LocalizedString washLStr = new("Game", "PromptWash");
    public LocalizedString hideCorpseLStr = new("Game", "PromptHideCorpse");
    public LocalizedString sleepLStr = new("Game", "PromptSleep");
    public LocalizedString interactLStr = new("Game", "PromptInteract");
    public LocalizedString cleanFloorLStr = new("Game", "PromptCleanFloor");

    /// <summary>The student the player asked to talk to; the conversation faces her towards this student.</summary>
    [NonSerialized] public Interactable? talkPartner;

    /// <summary>The action offered this frame, or null when nothing is offered.</summary>
    [NonSerialized] public ButtonType? offeredAction;

    /// <summary>
    /// Raised when a hold completes an action, with the action and its target (the student, item, tool, corpse part or
    /// the station's collider object). Talking is carried out here; the other actions' handlers subscribe.
    /// </summary>
    public event Action<ButtonType, SceneObject?>? actionCompleted;

    private readonly Collider[] _nearby = new Collider[64];
    private SceneObject? _offerTarget;

    protected override void Awake()
    {
        playerInput = new PlayerMovement();
        actionCompleted += AnswerStationOrCorpse;
    }

    protected override void OnEnable() => playerInput?.Enable();

    protected override void OnDisable() => playerInput?.Disable();

    protected override void Start()
    {
        if (pickUpPopUp == null || ActionButtons().All(b => b == null)) InteractionPromptBuilder.Build(this);
        if (Engine.Device.DeviceType == DeviceType.Desktop) DisableHandheldIcons();
        else InteractPopup(false, null);
        HideAllButtons();
        equippedTool = slot1;
        isTalking = false;
        CanInteract = true;
        ActiveSlot = 1;
        if (Slot1Gfx == null && Slot2Gfx == null) InventoryHudBuilder.Build(this);
        HighlightSlotQuietly(1);
        SubscribeInventory();
        actionCompleted += CompleteCrimeAction;
    }

    /// <summary>The thirteen handheld buttons in <see cref="ButtonType"/> order.</summary>
    public SceneObject?[] ActionButtons() =>
    [
        interactionButton, pickUpButton, pickUpToolButton, attackButton, sitButton, doorButton, fillButton,
        corpseInteractButton, showerButton, hideCorpseButton, sleepButton, interactionObjectButton, cleanFloorButton,
    ];

    private bool IsDesktop => Engine.Device.DeviceType == DeviceType.Desktop;

    private bool IsHandheld => Engine.Device.DeviceType == DeviceType.Handheld;

    private bool InteractionHeld => playerInput?.playerMovement.Interaction.phase == InputActionPhase.Performed;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (!CanInteract || isKnocked)
        {
            NoInteractablesAround();
        }
        else
        {
            RunInventoryPanelTimer(dt);
            Choose(dt);
            DropCheck(dt);
        }
        if (player?.anim is { } anim && anim.IsAlive()) anim.SetBool(PlayerAnimatorController.SitBool, isSitting);
        ReleaseSeatWhenFreed();
    }

    private void RunInventoryPanelTimer(float dt)
    {
        if (UIClosingTime > 0f) UIClosingTime -= dt;
        if (UIClosingTime <= 0f && isInvActive)
        {
            inv_anim?.Play("Game_Inventory_Close");
            isInvActive = false;
        }
    }

    private void Choose(float dt)
    {
        if (isPullingACorpse)
        {
            if (isNearATrashBin) Offer(ButtonType.HideCorpse, hideCorpseLStr, pulledCorpse, dt);
            else Offer(ButtonType.CorpseInteract, dropLStr, pulledCorpse, dt);
            ShowHoldProgress();
            return;
        }
        if (isTalking)
        {
            NoInteractablesAround();
            return;
        }
        if (isHoldingAMop)
        {
            // Mopping runs for as long as the input is held; its timer belongs to the cleaning.
            Offer(ButtonType.Mop, cleanFloorLStr, GameObject, dt, complete: false);
            RunMopTimer(dt);
            return;
        }
        var candidate = GetClosestInteractable();
        if (candidate == null)
        {
            holdTimer = 0f;
            NoInteractablesAround();
        }
        else
        {
            Dispatch(candidate, dt);
        }
        ShowHoldProgress();
    }

    private void ShowHoldProgress()
    {
        if (interactProgressPopUp != null) interactProgressPopUp.FillAmount = Math.Clamp(holdTimer / timeToInteract, 0f, 1f);
    }

    /// <summary>
    /// The nearest collider within reach whose tag is interactable: among the colliders touching a four-unit sphere
    /// around the player, the one whose object's origin is nearest and under two units away (the first found on a tie).
    /// </summary>
    public Collider? GetClosestInteractable()
    {
        var physics = Engine.GetSystem<PhysicsWorld>();
        if (physics == null) return null;
        var origin = Transform.Position;
        int count = physics.OverlapSphere(origin, SearchRadius, _nearby);
        Collider? best = null;
        float bestSq = ReachSquared;
        for (int i = 0; i < count; i++)
        {
            var c = _nearby[i];
            _nearby[i] = null!;
            if (c == null || c.IsDestroyed || !IsInteractableTag(c.GameObject.Tag)) continue;
            float sq = Vector3.DistanceSquared(origin, c.Transform.Position);
            if (sq < bestSq)
            {
                bestSq = sq;
                best = c;
            }
        }
        return best;
    }

    private static bool IsInteractableTag(string tag) => Array.IndexOf(InteractableTags, tag) >= 0;

    private void Dispatch(Collider candidate, float dt)
    {
        var obj = candidate.GameObject;
        switch (obj.Tag)
        {
            case "NPC":
                var npc = obj.GetComponent<Interactable>();
                if (npc == null)
                {
                    DataError(obj, nameof(Interactable));
                    return;
                }
                npcpos = obj;
                interactable = npc;
                if (isHoldingAWeapon) Offer(ButtonType.Attack, attackLStr, obj, dt);
                else Offer(ButtonType.Interact, talkLSt, obj, dt);
                break;
            case "Item":
                var item = obj.GetComponent<ItemInteractable>();
                if (item == null)
                {
                    DataError(obj, nameof(ItemInteractable));
                    return;
                }
                itempos = obj;
                iteminteractable = item;
                Offer(ButtonType.PickUpItem, Text(item.item?.itemNameLocalized, item.item?.itemName), obj, dt);
                break;
            case "Tool":
                var tool = obj.GetComponent<ToolInteractable>();
                if (tool == null)
                {
                    DataError(obj, nameof(ToolInteractable));
                    return;
                }
                itempos = obj;
                toolInteractable = tool;
                Offer(ButtonType.PickUpTool, Text(tool.tool?.toolLocName, tool.tool?.toolName), obj, dt);
                break;
            case "Corpse":
                corpseTransformTrigger = obj;
                Offer(ButtonType.CorpseInteract, pullLStr, obj, dt);
                break;
            case "PlayerDesk":
                // Outside lesson permission the desk offers nothing: a hold could not sit down.
                if (!canAttendClasses)
                {
                    ClearUnusableOffer();
                    return;
                }
                desk = candidate;
                Offer(ButtonType.Sit, sitLStr, obj, dt);
                break;
            case "Door":
                nearADoor = candidate;
                Offer(ButtonType.Door, doorLStr, obj, dt);
                break;
            case "Sink":
                if (equippedTool?.isBloody == true) Offer(ButtonType.FillBottle, washLStr, obj, dt);
                else NoInteractablesAround();
                break;
            case "Shower":
                if (player != null && player.bloodSplatterlevel != ThirdPersonCam.BloodSplatterlevel.Zero) Offer(ButtonType.Shower, "Take a shower", obj, dt);
                else NoInteractablesAround();
                break;
            case "Bed":
                if (gameCore?.currentGamePlace != GameScript.CurrentPlace.HouseEvening)
                {
                    ClearUnusableOffer();
                    return;
                }
                Offer(ButtonType.Sleep, sleepLStr, obj, dt);
                break;
            case "InteractableTriggerable":
                interactableObject = obj.GetComponent<InteractableObject>();
                Offer(ButtonType.InteractionObject, interactLStr, obj, dt);
                break;
            case "TrashCan":
                // A trash can offers nothing itself, but being nearest it hides what lies behind it.
                ClearUnusableOffer();
                break;
        }
    }

    // Checked every frame the object is nearest: the warning's text is built only the first time.
    private readonly HashSet<SceneObject> _reportedBroken = new();

    private void DataError(SceneObject obj, string component)
    {
        if (!_reportedBroken.Add(obj)) return;
        Engine.Log.WarningOnce("interaction:" + obj.Path, $"{obj.Path} is tagged \"{obj.Tag}\" but has no {component}; the player cannot use it.");
    }

    private string Text(LocalizedString? localized, string? fallback)
    {
        if (localized != null && !localized.IsEmpty) return localized.GetLocalizedString(Engine.Localization);
        return fallback ?? "";
    }

    private void Offer(ButtonType type, LocalizedString text, SceneObject? target, float dt, bool complete = true) =>
        Offer(type, text.GetLocalizedString(Engine.Localization), target, dt, complete);

    /// <summary>Shows the offer for this frame and advances the hold while the interaction input is held.</summary>
    private void Offer(ButtonType type, string text, SceneObject? target, float dt, bool complete = true)
    {
        offeredAction = type;
        _offerTarget = target;
        if (IsDesktop)
        {
            InteractPopup(true, text);
            if (target != null) MovePopup(target.Transform);
        }
        else if (IsHandheld)
        {
            ShowButtonForInteraction((int)type);
        }
        if (!InteractionHeld)
        {
            holdTimer = 0f;
            return;
        }
        if (!complete) return;
        holdTimer += dt;
        if (holdTimer > timeToInteract)
        {
            holdTimer = 0f;
            Complete(type, target, fromButton: false);
        }
    }

    private void Complete(ButtonType type, SceneObject? target, bool fromButton)
    {
        if (type == ButtonType.Interact) InteractWithStudent(target, checkSchedule: !fromButton);
        actionCompleted?.Invoke(type, target);
    }

    /// <summary>
    /// Talking: a frightened student, or one whose current activity must not be disturbed (checked on the desktop hold
    /// only), refuses with a hint; any other student is asked into a conversation.
    /// </summary>
    private void InteractWithStudent(SceneObject? target, bool checkSchedule)
    {
        holdTimer = 0f;
        var npc = target?.GetComponent<Interactable>();
        if (npc == null) return;
        bool refuses = checkSchedule
            ? npc.currentPath != null && (npc.isSpooked || npc.currentPath.canBeDisturbed)
            : npc.isSpooked;
        if (refuses)
        {
            StudentCantTalkHint();
            return;
        }
        talkPartner = npc;
        Talk(npc);
    }

    /// <summary>Shows that the student will not talk now.</summary>
    public void StudentCantTalkHint() => alertWindow?.ShowWindow(AlertWindow.HintText.NPCCantTalk);

    /// <summary>A handheld hold button completed; its value is its <see cref="ButtonType"/>.</summary>
    public void OnActionButtonHeldAndroid(int enumInteger)
    {
        if (enumInteger < 0 || enumInteger > (int)ButtonType.Mop) return;
        var type = (ButtonType)enumInteger;
        SceneObject? target = type switch
        {
            ButtonType.Interact or ButtonType.Attack => npcpos,
            ButtonType.PickUpItem or ButtonType.PickUpTool => itempos,
            ButtonType.Sit => desk?.GameObject,
            ButtonType.Door => nearADoor?.GameObject,
            ButtonType.CorpseInteract => isPullingACorpse ? pulledCorpse : corpseTransformTrigger,
            ButtonType.InteractionObject => interactableObject?.GameObject,
            _ => _offerTarget,
        };
        if (type == ButtonType.Mop)
        {
            mopProcessTimer = 0f;
            return;
        }
        bool needsTarget = type is ButtonType.Interact or ButtonType.Attack or ButtonType.PickUpItem or ButtonType.PickUpTool
            or ButtonType.Sit or ButtonType.Door or ButtonType.CorpseInteract or ButtonType.InteractionObject;
        if (needsTarget && (target == null || !target.IsAlive())) return;
        Complete(type, target, fromButton: true);
    }

    // ---- prompts ----

    /// <summary>Clears the offer: the prompt and every button hidden, the remembered targets dropped (the tool and desk stay).</summary>
    public void NoInteractablesAround()
    {
        offeredAction = null;
        _offerTarget = null;
        if (IsDesktop) InteractPopup(false, null);
        interactable = null;
        iteminteractable = null;
        npcpos = null;
        itempos = null;
        nearADoor = null;
        corpseTransformTrigger = null;
        interactableObject = null;
        if (IsHandheld) HideAllButtons();
    }

    /// <summary>Shows or hides the desktop prompt and sets its text, touching each only when it changes.</summary>
    public void InteractPopup(bool state, string? content)
    {
        if (pickUpPopUp != null && pickUpPopUp.GameObject.ActiveSelf != state) pickUpPopUp.GameObject.SetActive(state);
        if (content != null && popUpText != null && popUpText.Text != content) popUpText.Text = content;
    }

    /// <summary>Puts the prompt on the target's point on the screen (hidden while the target is behind the camera).</summary>
    public void MovePopup(Transform target)
    {
        if (pickUpPopUp == null) return;
        var camera = cam ?? Camera.GetMain(Engine);
        if (camera == null) return;
        var screen = camera.WorldToScreenPoint(target.Position + Vector3.UnitY * PromptHeight(target));
        if (screen.Z <= 0f)
        {
            InteractPopup(false, null);
            return;
        }
        pickUpPopUp.PlacePivotAt(new Vector2(screen.X, screen.Y));
    }

    /// <summary>Students stand on their origin: the prompt goes to their chest rather than their feet.</summary>
    private static float PromptHeight(Transform target) => target.GameObject.Tag == "NPC" ? 1.1f : 0f;

    /// <summary>Shows exactly the handheld button of an action; other values change nothing.</summary>
    public void ShowButtonForInteraction(int type)
    {
        var buttons = ActionButtons();
        if (type < 0 || type >= buttons.Length) return;
        for (int i = 0; i < buttons.Length; i++)
        {
            var b = buttons[i];
            if (b != null && b.ActiveSelf != (i == type)) b.SetActive(i == type);
        }
    }

    private void HideAllButtons()
    {
        foreach (var b in ActionButtons()) b?.SetActive(false);
    }

    /// <summary>Desktops show text prompts only.</summary>
    public void DisableHandheldIcons() => HideAllButtons();

    // ---- calls other parts of the player make ----

    /// <summary>Blood spray at the hand (the attack work fills in the effect).</summary>
    public void InstantiateBloodParticles()
    {
        if (bloodParticle == null) return;
        var at = weaponEquipScript?.hand?.Transform ?? HandTransform() ?? Transform;
        Engine.Instantiate(bloodParticle, at.Position, at.Rotation);
    }

    private Transform? HandTransform() => player?.anim?.GetComponent<GetHandScript>()?.hand?.Transform;
}
