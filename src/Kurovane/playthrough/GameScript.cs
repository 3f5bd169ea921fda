using System.Collections;
using System.Numerics;
using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// The scene controller of the room and the school, on "GameProcessors/GameCore". It holds every other controller of
/// its scene and the lists of characters, starts a school day (<see cref="StartNewGame"/>): the player, the dead
/// contacts, the tools, the teachers, the playable girls and the students, the rival and the clock.
/// </summary>
public partial class GameScript : Component
{
    /// <summary>The first school day's rival.</summary>
    public const string FirstRivalName = "Miora Kasugane";

    /// <summary>The minute the day's rival is announced.</summary>
    public const int RivalAnnouncementTime = 802;

    public TipScript? tipScript;
    public SceneObject? player;
    public ThirdPersonCam? playerscript;
    public FreeLookRig? camCinemachThirdPers;
    public PauseMenu? pauseMenu;
    public InteractionScript? interactionScript;
    public DialogueScript? dialogueScript;
    public WeaponEquipScript? weaponEquipScript;
    public PlayerInventory? inventory;
    public Camera? cam;
    public PostProcessVolume? postProcessVolume;
    public PostProcessLayer? postProcessLayer;
    public Canvas? canvas;
    public SpeedLinesUi? speedLines;
    public Label? passiveText;
    public PhoneScript? phoneScript;

    /// <summary>The phone's contact list: one child per character, named by its npcName.</summary>
    public SceneObject? contactsContentList;
    public AlertWindow? alert;
    public ArrowScript? helpArrow;
    public InGameTime? gameTimeScript;

    /// <summary>Parent of every desk; each child carries a <see cref="DeskScript"/>.</summary>
    public SceneObject? desks;
    public Button? b1;
    public Button? phoneButton;
    public Material? mat;
    public AnimatorController? playerController;
    public AnimatorController? controller;
    public SceneObject? goToSchoolDoor;
    public SceneObject? goToHomeDoor;
    public SceneObject? goToHomeNPCDoor;
    public SceneObject? shadowProjector;
    public SceneObject? studentMapIcon;
    public SceneObject? fadeOutBackgroundTemplate;
    public AudioSource? camaudioSource;
    public SceneObject? detectionArrowParent;
    public SceneObject? detectionArrowGO;
    public SceneObject? conclusion;
    public UIAnimationFunctions? conclusionBackground;
    public UIAnimationFunctions? resultsText;
    public UIAnimationFunctions? finalText;
    public SceneObject? finalButton1;
    public SceneObject? finalButton2;
    public SceneObject? finalButton3;
    public UIAnimationFunctions? TextButton1;
    public UIAnimationFunctions? TextButton2;
    public UIAnimationFunctions? TextButton3;
    public Animator? startScreenAnimator;
    public Label? startscreentext1;
    public Label? startscreentext2;
    public Label? startscreentext3;
    public Label? startscreentext4;
    public ClipPlayer? victimScreenAnim;
    public Image? victimSprite;
    public Texture2D? xSprite;
    public Label? victimText;
    public Label? tipText;
    public AudioMixerGroup? audioMixer;

    /// <summary>The player avatar's template, kept when the avatar is made.</summary>
    [NonSerialized] public SceneObject? character;
    public CurrentPlace currentGamePlace;
    [NonSerialized] public InfoHandlerScript? infoHandler;
    [NonSerialized] public Interactable? rival;
    [NonSerialized] public NPCScript? rivalInfo;
    [NonSerialized] public Interactable? trackedNPC;
    [NonSerialized] public List<Interactable> listofnpcs = new();
    [NonSerialized] public List<Interactable> listOfNpcsExcludingTeachers = new();
    public string? playerName;
    public string? killedStudents;
    public string? murderer;
    public string? listOfKilledStudents;
    public bool areVRMSpringBonesEnabled = true;
    public bool arePlayerSpringBonesEnabled = true;
    public bool gameover = true;
    [NonSerialized] public CharacterInformation? charModel;
    [NonSerialized] public List<SpringBone[]> modelvisuals = new();
    [NonSerialized] public SpringBone[]? playerHairPhysics;
    [NonSerialized] public List<string> deadStudents = new();
    [NonSerialized] public List<string> listOfStudentsWhoDiedThisDay = new();
    [NonSerialized] public List<string> goneStudents = new();
    [NonSerialized] public List<InfoFromAGoneStudent> infoFromGoneStudents = new();
    [NonSerialized] public List<Interactable> aliveFemaleStudents = new();
    [NonSerialized] public SaveInfo saveInfo = new();
    public AudioClip? stepSound;
    public AudioClip? stabSound;
    public AudioClip? bluntSmashSound;
    public AudioClip? maleGasp;
    public AudioClip? gaspFemale;
    public AudioClip? screamMale;
    public AudioClip? screamFemale;
    public StudentInformation[] studentInformation = [];
    public StudentInformation[] teachers = [];
    [NonSerialized] public List<Interactable> teacherslist = new();
    public List<NPCScript> listOfNPCRecords = new();
    public ToolInformation[] toolInformation = [];
    public Material[] bloodSplatterableToolMaterials = [];
    public CharacterInformation[] characters = [];
    public StudentInformation[] playableCharactersList = [];
    public List<Transform> publicSeats = new();
    public SceneObject? firstDayCups;

    /// <summary>The game's string table.</summary>
    public string locStringTable = "Game";

    /// <summary>The ending texts' string table.</summary>
    public string locEndingsTable = "Endings";
    public LocalizedString? myRivalLocStr;
    public LocalizedString? myVictimLocStr;
    public Label? myRivalPhoneText;
    public Label? myRivalPhoneContentText;
    public string[] perms = ["android.permission.WRITE_EXTERNAL_STORAGE"];

    // The graphics-settings widgets the pause menu mirrors.
    public Dropdown? renderQuality;
    public Dropdown? hairQualityDropdown;
    public Slider? renderDistanceSlider;
    public Toggle? postProcessing;
    public Toggle? colorGrading;
    public Toggle? ambientOcclusion;
    public Toggle? motionBlur;
    public Toggle? bloom;
    public Toggle? depthOfField;

    // ---- what the carrier handed over last (read by the scene-flow checks and the state snapshot) ----

    [NonSerialized] public string? handedOverCall;
    [NonSerialized] public string? handedOverCharName;
    [NonSerialized] public bool handedOverIsTheBeginning;
    [NonSerialized] public int handedOverRampageDay;
    [NonSerialized] public string? handedOverCurseQuote;
    [NonSerialized] public List<string>? handedOverDeadStudents;
    [NonSerialized] public string? handedOverRivalName;
    [NonSerialized] public GameMode handedOverGameMode;
    [NonSerialized] public string? handedOverSaveName;

    /// <summary>Every victim window opened in this scene, in order (read by checks of the announcements).</summary>
    [NonSerialized] public List<(Texture2D? Image, string Text)> openedVictimWindows = new();

    /// <summary>Every start screen shown in this scene, as (day name key, date), in order.</summary>
    [NonSerialized] public List<(string DayNameKey, string DayNumber)> shownStartScreens = new();


    public const float TeacherSpawnWait = 0.01f;
    public const float MajorCharacterSpawnWait = 0.1f;
    public const float StudentSpawnWait = 1f;

    /// <summary>Where each kind of character appears: x and z drawn uniformly from these closed ranges, at <see cref="SpawnHeight"/>.</summary>
    public static readonly (float MinX, float MaxX, float MinZ, float MaxZ) TeacherArea = (20f, 25f, -19f, -17f);
    public static readonly (float MinX, float MaxX, float MinZ, float MaxZ) PlayableArea = (-10f, 20f, -60f, -40f);
    public static readonly (float MinX, float MaxX, float MinZ, float MaxZ) StudentArea = (-10f, 20f, -80f, -60f);
    public const float SpawnHeight = 1.25f;

    private static readonly Vector3 ShadowOffset = new(0f, 1.5f, 0.14f);
    private static readonly Color BrightIcon = new(1f, 1f, 1f, 1f);
    private static readonly Color GreyIcon = new(0.5f, 0.5f, 0.5f, 1f);

    private readonly WaitForSeconds _teacherWait = new(TeacherSpawnWait);
    private readonly WaitForSeconds _majorWait = new(MajorCharacterSpawnWait);
    private readonly WaitForSeconds _studentWait = new(StudentSpawnWait);

    private enum CharacterKind
    {
        Teacher,
        Playable,
        Student,
    }

    // ---- hand-overs from the carrier ----

    /// <summary>
    /// Starts a school day: the player, the dead contacts, the tools, then teachers, playable girls and students; the
    /// rival (the first day's, the carried one or a new pick) and its announcement; the clock at 8:00 and the start screen.
    /// </summary>
    public void StartNewGame(string? charName, List<string> deadStudentsList, int rampageDay, string? rivalName, GameMode gameMode)
    {
        handedOverCall = nameof(StartNewGame);
        handedOverCharName = charName;
        handedOverDeadStudents = new List<string>(deadStudentsList);
        handedOverRampageDay = rampageDay;
        handedOverRivalName = rivalName;
        handedOverGameMode = gameMode;
        Engine.Log.Info($"GameScript.StartNewGame({charName}, {deadStudentsList.Count} dead, day {rampageDay}, rival {rivalName ?? "none"}, {gameMode})");

        Time.TimeScale = 1f;
        deadStudents.AddRange(deadStudentsList);
        PreparePlayer(charName);
        ApplyGamePlayChangesToGame(true);
        MarkAlreadyDeadNPCS();
        CleanBloodFromMaterials();
        CleanBloodFromTools();
        SpawnProps();
        StartRoutine(SpawnTeachers());
        PopulateAndPickRival(rampageDay, rivalName, gameMode);

        var completed = ConvertSaveList(infoHandler?.completedTasks ?? new List<string>());
        if (dialogueScript != null) dialogueScript.completedTasks.AddRange(completed);
        SetRecommendedSettings(true);
        currentGamePlace = CurrentPlace.School;
        if (gameTimeScript != null) gameTimeScript.StartClock(8, 0);
        else Engine.Log.Warning($"{Name}: no clock (gameTimeScript) to start the school day with.");
        CheckDevice();
        ShowStartBackground(GetCurrentDayName(rampageDay), GetCurrentDayNumber(rampageDay).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    private void PopulateAndPickRival(int rampageDay, string? rivalName, GameMode gameMode)
    {
        if (rampageDay == 1)
        {
            StartRoutine(SpawnMajorCharacters(true, null));
            StartRoutine(SpawnNPCS(true, FirstRivalName));
            if (rival == null)
            {
                // She is dead already (the day is being replayed after an arrest) or missing from the roster: no announcement.
                Engine.Log.Warning($"{Name}: the first school day's rival {FirstRivalName} is not in the school; the day has no rival.");
                AnnounceNoRival();
                return;
            }
            AnnounceRival(Localize("GameStartMioraKasugane"));
            SendFirstRivalNotifications();
            return;
        }

        if (rivalName != null)
        {
            StartRoutine(SpawnMajorCharacters(true, rivalName));
            StartRoutine(SpawnNPCS(true, rivalName));
            if (rival != null) return;
            // The carried rival is not in the school any more: a new one is picked and announced as on any other day.
            Engine.Log.Warning($"{Name}: the carried rival {rivalName} is not in the school; a new rival is picked.");
        }
        else
        {
            StartRoutine(SpawnMajorCharacters(true, null));
            StartRoutine(SpawnNPCS(true, null));
        }

        if (gameMode == GameMode.Yangire) GetRandomRival();
        else GetFemaleRival();
        if (rival != null) AnnounceRival(CheckGenderAndReturnLocVictimTex());
        else
        {
            Engine.Log.Warning($"{Name}: no candidate for a new rival in {gameMode} mode; the day has no rival.");
            AnnounceNoRival();
        }
    }

    private void AnnounceRival(string text)
    {
        var info = new VictimInfo { timesent = RivalAnnouncementTime, image = rivalInfo?.npcSprite, text = text };
        if (gameTimeScript != null) gameTimeScript.ShowVictimInfo(info);
        else Engine.Log.Warning($"{Name}: no clock to announce the rival {rivalInfo?.npcName} with.");
    }

    /// <summary>Common set-up of the room and the school: the carrier, lessons allowed, and with the camera the phone's third-person view and rival caption.</summary>
    public void ApplyGamePlayChangesToGame(bool withCamera)
    {
        // The engine's post-processing layer keeps no resources of its own to initialise.
        infoHandler = Engine.Find("InformationHandler")?.GetComponent<InfoHandlerScript>();
        if (infoHandler == null) Engine.Log.Warning($"{Name}: no InformationHandler in the scene; the day runs without the carried state.");
        if (interactionScript != null) interactionScript.canAttendClasses = true;
        if (!withCamera) return;
        PhoneToThirdPersonCamera();
        ChangeMyRivalText();
    }

    /// <summary>The phone's caption for the rival: "rival" in <see cref="GameMode.Yandere"/>, "victim" otherwise.</summary>
    public void ChangeMyRivalText()
    {
        var caption = (infoHandler?.gameMode ?? GameMode.Yandere) == GameMode.Yandere ? myRivalLocStr : myVictimLocStr;
        myRivalPhoneText?.SetLocalizedText(caption);
        myRivalPhoneContentText?.SetLocalizedText(caption);
    }

    // ---- the phone's dead contacts ----

    /// <summary>Crosses out the phone contact of every character already dead.</summary>
    public void MarkAlreadyDeadNPCS()
    {
        if (contactsContentList == null) return;
        foreach (var name in deadStudents) MarkContact(name);
    }

    private void MarkContact(string npcName)
    {
        var contact = contactsContentList!.Transform.Find(npcName);
        if (contact == null) return;
        var mark = Engine.CreateObject("Dead", contact.GameObject);
        mark.AddComponent<Image>().Texture = xSprite;
        mark.Transform.LocalScale = Vector3.One;
        mark.Transform.LocalPosition = Vector3.Zero;
    }

    // ---- tools ----

    /// <summary>
    /// Lays the day's tools out in the school, each a body lying on its side with its model and a collider (the
    /// entry's convex mesh, or a box around the model).
    /// </summary>
    public void SpawnProps()
    {
        for (int i = 0; i < toolInformation.Length; i++)
        {
            var info = toolInformation[i];
            if (info?.toolScript == null)
            {
                Engine.Log.Warning($"{Name}: a tool entry without a tool record is left out.");
                continue;
            }
            // Turned a different way each, so that the tools do not all lie parallel.
            var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 1.1f);
            WorldTool.Make(Engine, info.toolScript, info.model ?? info.toolScript.toolModel, info.position, yaw, isBloody: false, info.mesh);
        }
    }

    // ---- the four spawners ----

    /// <summary>Creates every living teacher in the teachers' room.</summary>
    public IEnumerator SpawnTeachers()
    {
        foreach (var info in teachers)
        {
            var record = info?.NPC;
            if (record == null || deadStudents.Contains(record.npcName) || !AcceptCharacter(record, nameof(teachers))) continue;
            var npc = SetUpCharacter(info!, RandomPoint(TeacherArea), CharacterKind.Teacher, null);
            listofnpcs.Add(npc);
            teacherslist.Add(npc);
        }
        yield return _teacherWait;
    }

    /// <summary>Creates the playable girls other than the player in the front yard; the one named <paramref name="rivalName"/> becomes the rival.</summary>
    public IEnumerator SpawnMajorCharacters(bool isDead, string? rivalName)
    {
        foreach (var info in playableCharactersList)
        {
            var record = info?.NPC;
            if (record == null) continue;
            string name = record.npcName;
            if ((isDead && deadStudents.Contains(name)) || name == playerName || goneStudents.Contains(name)) continue;
            if (!AcceptCharacter(record, nameof(playableCharactersList))) continue;
            var npc = SetUpCharacter(info!, RandomPoint(PlayableArea), CharacterKind.Playable, rivalName);
            listofnpcs.Add(npc);
            listOfNpcsExcludingTeachers.Add(npc);
        }
        yield return _majorWait;
    }

    /// <summary>Creates the students in the front yard; one second later every desk is bound to its owner.</summary>
    public IEnumerator SpawnNPCS(bool excludenpcs, string? rivalName)
    {
        foreach (var info in studentInformation)
        {
            var record = info?.NPC;
            if (record == null)
            {
                Engine.Log.Warning($"{Name}: a student entry without a character record is left out.");
                continue;
            }
            string name = record.npcName;
            bool dead = deadStudents.Contains(name);
            if ((name == rivalName && dead) || (excludenpcs && dead) || goneStudents.Contains(name)) continue;
            if (!AcceptCharacter(record, nameof(studentInformation))) continue;
            var npc = SetUpCharacter(info!, RandomPoint(StudentArea), CharacterKind.Student, rivalName);
            listofnpcs.Add(npc);
            listOfNpcsExcludingTeachers.Add(npc);
            if (record.gender == NPCScript.Gender.Female) aliveFemaleStudents.Add(npc);
        }
        yield return _studentWait;
        AssignDesks();
    }

    private void AssignDesks()
    {
        if (desks == null) return;
        foreach (var child in desks.Transform.Children)
        {
            child.GameObject.GetComponent<DeskScript>()?.DeskAssignTrigger();
        }
    }

    /// <summary>
    /// Creates the student <c>studentInformation[ID]</c> at a given point (the first day's guest); it can be tracked and
    /// kept off its schedule. Returns null when there is no such entry.
    /// </summary>
    public Interactable? SpawnASpecificCharacter(int ID, Vector3 position, bool shouldBeTracked, bool disablePathSystem)
    {
        if (ID < 0 || ID >= studentInformation.Length || studentInformation[ID]?.NPC == null)
        {
            Engine.Log.Warning($"{Name}: there is no student {ID} to create (the school has {studentInformation.Length}).");
            return null;
        }
        var info = studentInformation[ID];
        if (!AcceptCharacter(info.NPC!, $"{nameof(studentInformation)}[{ID}]")) return null;
        var npc = SetUpCharacter(info, position, CharacterKind.Student, null, followsSchedule: !disablePathSystem);
        npc.disablePathfinding = disablePathSystem;
        listofnpcs.Add(npc);
        if (info.NPC!.gender == NPCScript.Gender.Female) aliveFemaleStudents.Add(npc);
        if (shouldBeTracked) trackedNPC = npc;
        return npc;
    }

    private Vector3 RandomPoint((float MinX, float MaxX, float MinZ, float MaxZ) area) =>
        new(Engine.Random.Range(area.MinX, area.MaxX), SpawnHeight, Engine.Random.Range(area.MinZ, area.MaxZ));

    // ---- one character ----

    /// <summary>
    /// Makes a character from its record. One that keeps off its schedule (the room's guest) has its entries left
    /// unchecked: they lead to places of the school, not of the scene she is in.
    /// </summary>
    private Interactable SetUpCharacter(StudentInformation info, Vector3 position, CharacterKind kind, string? rivalName, bool followsSchedule = true)
    {
        var record = info.NPC!;
        var obj = Engine.CreateObject(record.npcName);
        obj.Layer = GameLayers.NPC;
        obj.Tag = "NPC";
        obj.Transform.Position = position;

        AddBodyParts(obj);
        var agent = obj.AddComponent<NavMeshAgent>();
        var npc = obj.AddComponent<Interactable>();
        var voice = obj.AddComponent<AudioSource>();
        AddShadow(obj);

        npc.npc = record;
        npc.skippedEntries = followsSchedule ? EntriesToSkip(record) : null;
        npc.GameCore = this;
        npc.stringTable = locStringTable;
        npc.goHomeNpcGO = goToHomeNPCDoor;
        npc.soundSource = voice;
        npc.cam = cam;
        npc.detectionArrowParent = detectionArrowParent;
        npc.detectionArrowTemplate = detectionArrowGO;
        npc.tipScript = tipScript;
        npc.gameTime = gameTimeScript;
        npc.mat = mat;
        npc.player = playerscript;
        npc.speedLines = speedLines;
        npc.passiveText = passiveText;
        npc.interactionScript = interactionScript;
        npc.publicSeats = publicSeats;
        npc.corpseFound = alert;
        npc.gaspFemale = gaspFemale;
        npc.gaspMale = maleGasp;
        npc.screamMale = screamMale;
        npc.screamFemale = screamFemale;
        if (kind != CharacterKind.Teacher) npc.teachers = teacherslist;

        AddModel(info, npc, kind);
        AddRagdoll(info, npc, kind);

        if (rivalName != null && record.npcName == rivalName)
        {
            rival = npc;
            rivalInfo = record;
        }
        AddAMapIcon(record, obj.Transform, CheckIfIsARival(record));

        var body = obj.GetComponent<Rigidbody>();
        if (body != null) body.IsKinematic = true;
        voice.outputAudioMixerGroup = audioMixer;
        voice.spatialBlend = 1f;
        voice.maxDistance = 8f;

        agent.speed = 1.5f;
        agent.obstacleAvoidanceType = ObstacleAvoidanceType.Low;
        agent.avoidancePriority = 50;
        agent.stoppingDistance = 0f;
        agent.radius = 0.25f;
        return npc;
    }

    /// <summary>The character's collision capsule (2 m tall, 0.3 m in radius, standing on its origin) and its body.</summary>
    private static void AddBodyParts(SceneObject obj)
    {
        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.Height = 2f;
        capsule.Center = new Vector3(0f, 1f, 0f);
        capsule.Radius = 0.3f;
        obj.AddComponent<Rigidbody>();
    }

    /// <summary>The blob shadow under the character: the scene's template, or a plain engine blob when the scene has none.</summary>
    private void AddShadow(SceneObject obj)
    {
        var shadow = shadowProjector != null ? Engine.Instantiate(shadowProjector, obj) : Engine.CreateObject("Shadow", obj);
        if (shadowProjector == null) shadow.AddComponent<BlobShadow>();
        shadow.Transform.LocalPosition = ShadowOffset;
    }

    private void AddModel(StudentInformation info, Interactable npc, CharacterKind kind)
    {
        if (info.model == null)
        {
            // Teachers without a model are left plain without a word.
            if (kind != CharacterKind.Teacher) Engine.Log.Warning(info.NPC!.npcName + " doesn't have an original model.");
            return;
        }
        var model = Engine.Instantiate(info.model, npc.GameObject);
        var secondary = model.Transform.Find("secondary");
        if (secondary != null) modelvisuals.Add(secondary.GameObject.GetComponentsInChildren<SpringBone>(includeInactive: true).ToArray());
        var animator = model.GetComponentInChildren<Animator>(includeInactive: true);
        // A scene without its own controller gets the characters' standard one, with the parameters they set.
        controller ??= CharacterAnimatorController.Create();
        if (animator != null) animator.controller = controller;
        npc.animatedModel = model;
        if (kind != CharacterKind.Teacher && model.GetComponent<AutoBlink>() == null) model.AddComponent<AutoBlink>();
    }

    private void AddRagdoll(StudentInformation info, Interactable npc, CharacterKind kind)
    {
        if (info.ragdoll == null)
        {
            if (kind == CharacterKind.Student) Engine.Log.Warning(info.NPC!.npcName + " doesn't have a ragdoll.");
            return;
        }
        // Kept asleep where the character stands until it dies; an active ragdoll at the origin would fall about on its own.
        var ragdoll = Engine.Instantiate(info.ragdoll, npc.Transform.Position, Quaternion.Identity);
        ragdoll.SetActive(false);
        npc.ragdollModel = ragdoll;
    }

    /// <summary>Puts a map icon with the character's portrait on the character: bright for the rival, grey for everyone else.</summary>
    public void AddAMapIcon(NPCScript npcInfo, Transform npcTransform, bool isRival)
    {
        if (studentMapIcon == null)
        {
            Engine.Log.WarningOnce("GameScript.studentMapIcon", $"{Name}: no map icon template (studentMapIcon); characters have no map icons.");
            return;
        }
        var icon = Engine.Instantiate(studentMapIcon, npcTransform.GameObject);
        var avatar = icon.Transform.Find("Avatar")?.GameObject.GetComponent<SpriteRenderer>();
        if (avatar != null) avatar.texture = npcInfo.npcSprite;
        icon.Transform.LocalPosition = Vector3.Zero;
        var frame = icon.GetComponent<SpriteRenderer>();
        if (frame != null) frame.color = isRival ? BrightIcon : GreyIcon;
    }

    /// <summary>True when a rival exists and it is this character.</summary>
    public bool CheckIfIsARival(NPCScript npcInfo) => rivalInfo != null && rivalInfo.npcName == npcInfo.npcName;

    // ---- the rival ----

    /// <summary>Picks the rival among the living female students (Yandere mode); leaves it empty when there is none.</summary>
    public void GetFemaleRival() => PickRival(aliveFemaleStudents);

    /// <summary>Picks the rival among the students and the playable girls other than the player (Yangire mode).</summary>
    public void GetRandomRival() => PickRival(listOfNpcsExcludingTeachers);

    private void PickRival(List<Interactable> candidates)
    {
        if (candidates.Count == 0) return;
        var picked = candidates[Engine.Random.Range(0, candidates.Count)];
        rival = picked;
        rivalInfo = picked.npc;
    }

    /// <summary>The rival's record, or null when the day has none.</summary>
    public NPCScript? GetRival() => rivalInfo;

    /// <summary>The announcement of a new rival, by the rival's gender.</summary>
    public string CheckGenderAndReturnLocVictimTex() =>
        Localize(rivalInfo?.gender == NPCScript.Gender.Female ? "GameStartFemaleRival" : "GameStartMaleRival");

    private string Localize(string key) => Engine.Localization.GetString(locStringTable, key);

    /// <summary>Character records for names, in the order of <see cref="listOfNPCRecords"/>; unknown names are dropped.</summary>
    public List<NPCScript> ConvertSaveList(List<string> strlist)
    {
        var records = new List<NPCScript>();
        foreach (var record in listOfNPCRecords)
        {
            if (record == null) continue;
            foreach (var name in strlist)
            {
                if (name == record.npcName) records.Add(record);
            }
        }
        return records;
    }

    // ---- steps that later work completes ----

    /// <summary>Builds the played girl's avatar under the player at school: model, hands, spring bones, blinking, ragdoll, desk.</summary>
    public void PreparePlayer(string? chname) => PlayerAvatarSetup.PreparePlayer(this, chname ?? "");

    /// <summary>Builds the played girl's avatar in her room.</summary>
    public void PreparePlayerGirlRoom(string? chname) => PlayerAvatarSetup.PreparePlayerGirlRoom(this, chname ?? "");

    /// <summary>Clears the blood from the player's clothes.</summary>
    public void CleanBloodFromMaterials() => PlayerAvatarSetup.CleanBloodFromMaterials(this);

    /// <summary>Clears the blood from the tools' materials.</summary>
    public void CleanBloodFromTools() => PlayerAvatarSetup.CleanBloodFromTools(this);

    /// <summary>The scene starts on the player's orbit camera, with the phone's camera views off.</summary>
    private void PhoneToThirdPersonCamera() => phoneScript?.ChangeCam(PhoneScript.CameraPerspective.ThirdPerson);

    /// <summary>How the next rival is picked.</summary>
    public enum GameMode
    {
        Yandere = 0,
        Yangire = 1,
    }

    /// <summary>Where the player is in the day.</summary>
    public enum CurrentPlace
    {
        HouseMorning = 0,
        School = 1,
        HouseEvening = 2,
    }
}
