using System.Numerics;
using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// The component that makes a character of the school act: every student, teacher and playable character the school
/// builds carries one. It moves the character through its navigation agent, drives the model's animator, turns it
/// towards what it attends to, sits it down and stands it up, and runs the character's schedule (the activation
/// routine and the schedule routine, in the other half of this class).
/// </summary>
public partial class Interactable : Component
{
    /// <summary>Pace over the ground from which a standing model starts to walk, metres per second.</summary>
    public const float MoveThreshold = 0.4f;

    /// <summary>Pace under which a walking model stands: lower than the start, so a jostled walker does not flicker.</summary>
    public const float StopThreshold = 0.2f;

    /// <summary>
    /// Seconds over which the pace shown on the legs follows what a hindered character covers: pressed into a crowd it
    /// is shoved back and forth a centimetre a frame, which averages out to standing rather than flickering.
    /// </summary>
    public const float PaceSeconds = 0.25f;

    /// <summary>The slowest the walk plays (of its rate at <see cref="WalkSpeed"/>): slower still reads as a stagger.</summary>
    public const float SlowestStride = 0.45f;

    /// <summary>Pace from which the model runs.</summary>
    public const float RunThreshold = 3.5f;

    /// <summary>Pace under which a running model walks again.</summary>
    public const float RunStopThreshold = 3f;

    public const float WalkSpeed = 1.5f;
    public const float RunSpeed = 4f;

    /// <summary>Radians per second the character turns towards <see cref="turnToTarget"/>.</summary>
    public const float TurnRate = 4f;

    /// <summary>How close to the school's exit a character going home has to come to leave.</summary>
    public const float ExitReach = 1f;

    /// <summary>Expressions of the model's face (declared; unused while playing).</summary>
    public enum Emotion
    {
        Neutral = 0,
        Shocked = 1,
        Happy = 2,
    }

    public ThirdPersonCam? player;
    public InteractionScript? interactionScript;
    public TipScript? tipScript;
    public SpeedLinesUi? speedLines;
    public GameScript? GameCore;
    public Camera? cam;
    public Animator? anim;
    public NavMeshAgent? thisAI;
    public SceneObject? faceEmotions;
    public EyeLookAt? eyeControl;
    public Label? passiveText;
    public SceneObject? goHomeNpcGO;
    public SceneObject? detectionArrowParent;
    public SceneObject? detectionArrowTemplate;
    public SceneObject? animatedModel;
    public SceneObject? ragdollModel;
    public InGameTime? gameTime;
    public AlertWindow? corpseFound;
    public List<Interactable> teachers = new();
    public List<Transform> publicSeats = new();
    public AudioSource? soundSource;
    public AudioClip? gaspMale;
    public AudioClip? gaspFemale;
    public AudioClip? screamMale;
    public AudioClip? screamFemale;
    public string stringTable = "Game";
    public Transform? schoolDesk;
    public Transform? playerpos;
    public Transform? lookAtTarget;
    public Transform? turnToTarget;
    public Transform? followTarget;
    public Transform? goToTarget;
    public Transform? targetTeacher;
    public NPCScript? npc;
    public Schedule? currentPath;
    public Schedule? activePath;
    public bool isATeacher;
    public bool isFollowingPlayer;
    public bool isBeingKilled;
    public bool isDead;
    public bool isBusy;
    public bool isTalkingWithPlayer;
    public bool hasSeenACorpse;
    public bool isDistracted;
    public bool isSpooked;
    public bool isSitting;
    public bool isStopped;
    public bool isAtThePlace;
    public bool isRunningToATarget;
    public bool hasSeenPlayerCommittingAMurder;
    public bool isSuspiciousOfPlayer;
    public bool isGoingHome;
    public bool disablePathfinding;
    public SceneObject? npcFollowedByThisNpc;
    public Interactable? classmateInteractionNPC;
    public Vector3 npos;
    public Vector3 nrot;
    public Transform? shape;
    public Material? mat;

    // Entry keys of the reaction lines in the string table; the reactions pick one at random.
    public string[] responsibleSeeingAKnifeReactions = ["ResponsibleSeeingAKnife2", "ResponsibleSeeingAKnife"];
    public string[] responsibleSeeingPlayerNearCorpse = ["ResponsibleSeeingAKnife", "ResponsibleWitnessingMurder"];
    public string[] responsibleSeeingPlayerBloody = ["ResponsibleSeeingAKnife"];
    public string[] responsibleAfterFindingACorpseReactions = ["ResponsibleAfterFindingACorpse", "ResponsibleAfterFindingACorpse2"];
    public string[] seeingBlood = ["SeeingBloodyPlayer", "OnBloodSeen"];
    public string[] seeingBloodyPlayer = ["SeeingBloodyPlayer", "SeeingBloodyPlayer1"];
    public string[] seeingArmedBloodyPlayer = ["SeeingArmedBloodyPlayer", "SeeingArmedBloodyPlayer2", "SeeingArmedBloodyPlayer3"];
    public string[] seeingArmedBloodyPlayerNearACorpse = ["WitnessingMurder1", "WitnessingMurder2", "SeeingArmedBloodyPlayer2", "SeeingArmedBloodyPlayer3"];
    public string[] findingACorpseReactions = ["WitnessingMurder2", "FindingACorpse", "SeeingACorpse"];
    public string[] cowardAfterFindingACorpseReactions = ["CowardFindingACorpse", "CowardFindingACorpse2"];
    public string[] snitchAfterFindingACorpseReactions = ["SnitchFindingACorpse1", "SnitchFindingACorpse"];
    public string[] witnessingAMurderReactions = ["WitnessingMurder1", "WitnessingMurder2"];
    public string[] seeingAKnifeReactions = ["SeeingAWeaponInHands", "SeeingAWeaponInHands2"];

    [NonSerialized] private bool _leftSchool;

    /// <summary>True once the character has walked out of the school's exit.</summary>
    public bool HasLeftSchool => _leftSchool;

    // ---- first frame ----

    protected override void Start()
    {
        var agent = GetComponent<NavMeshAgent>();
        if (agent == null)
        {
            agent = GameObject.AddComponent<NavMeshAgent>();
            thisAI ??= agent;
        }
        thisAI = agent;

        if (animatedModel != null)
        {
            animatedModel.SetActive(true);
            eyeControl = animatedModel.GetComponentInChildren<EyeLookAt>(true);
        }
        if (ragdollModel != null) ragdollModel.SetActive(false);
        anim = animatedModel != null ? animatedModel.GetComponentInChildren<Animator>(true) : anim;
        if (anim != null && npc != null && anim.HasParameter(CharacterAnimatorController.NpcId))
            anim.SetInteger(CharacterAnimatorController.NpcId, npc.npcID);

        if (!disablePathfinding) StartSchedule();
        ReportIfRestoredWitness();
    }

    // ---- every frame ----

    protected override void Update()
    {
        npos = Transform.Position;
        nrot = Transform.Forward;
        if (!isDead && shape == null) RenderVisionVolume();

        GoToClassDuringClasstime();
        FollowPlayer();
        FollowTarget();
        GoToTeacherIfAbleTo();

        ManageNPCAnimation();
        SetNPCWalkSpeed();
        TurnToTargetIfGiven();
        LeaveAtTheExit();
    }

    // What the last frame set on the animator, and its parameters' count of changes after: while both hold, setting
    // the same again changes nothing, and a crowd of characters skips it.
    [NonSerialized] private Animator? _animSet;
    [NonSerialized] private int _animSetVersion;
    [NonSerialized] private bool _movingSet, _runningSet;

    /// <summary>
    /// The legs follow the pace the character really makes over the ground, not the pace it tries: held up in a crowd
    /// or against a wall it stands and waits, and walks on once the way clears.
    /// </summary>
    private void ManageNPCAnimation()
    {
        if (anim == null || thisAI == null) return;
        _pace = FollowPace(_pace, thisAI.groundVelocity, thisAI.velocity, Time.DeltaTime);
        float speed = Pace;
        bool moving = speed >= (_movingSet ? StopThreshold : MoveThreshold);
        bool running = moving && speed >= (_runningSet ? RunStopThreshold : RunThreshold);
        // The stride keeps to the pace: edging along in a queue she steps slowly instead of sliding on full strides.
        float stride = moving && !running && anim.IsInState(StandardClips.Walk) ? Math.Clamp(speed / WalkSpeed, SlowestStride, 1f) : 1f;
        if (anim.speed != stride) anim.speed = stride;
        if (ReferenceEquals(anim, _animSet) && anim.ParameterVersion == _animSetVersion && moving == _movingSet && running == _runningSet) return;
        anim.SetBool(CharacterAnimatorController.Move, moving);
        anim.SetBool(CharacterAnimatorController.Run, running);
        (_animSet, _animSetVersion, _movingSet, _runningSet) = (anim, anim.ParameterVersion, moving, running);
    }

    [NonSerialized] private Vector3 _pace;

    /// <summary>The pace the legs show, metres per second over the ground.</summary>
    public float Pace => _pace.Length();

    /// <summary>
    /// The velocity the legs show: what the character covered, at once while it covers what it tries (nobody and nothing
    /// in its way), else averaged over <see cref="PaceSeconds"/>.
    /// </summary>
    internal static Vector3 FollowPace(Vector3 shown, Vector3 covered, Vector3 tried, float dt)
    {
        if (Vector3.DistanceSquared(covered, tried) <= 0.01f * tried.LengthSquared()) return covered;
        if (dt <= 0f) return shown;
        var pace = covered + (shown - covered) * MathF.Exp(-dt / PaceSeconds);
        // A millimetre a second is standing: the average stops there rather than trailing off through ever tinier numbers.
        return pace.LengthSquared() < 1e-6f ? Vector3.Zero : pace;
    }

    private void SetNPCWalkSpeed()
    {
        if (thisAI == null) return;
        thisAI.speed = isSpooked || isRunningToATarget ? RunSpeed : WalkSpeed;
    }

    private void TurnToTargetIfGiven()
    {
        if (turnToTarget == null) return;
        if (!turnToTarget.GameObject.IsAlive())
        {
            turnToTarget = null;
            return;
        }
        var forward = Transform.Forward;
        var wanted = turnToTarget.Position - Transform.Position;
        var turned = RotateTowards(forward, wanted, Time.DeltaTime * TurnRate);
        var flat = new Vector3(turned.X, 0f, turned.Z);
        if (flat.LengthSquared() < 1e-8f) return;
        Transform.LocalRotation = MathUtil.LookRotation(Vector3.Normalize(flat), Vector3.UnitY);
    }

    /// <summary>Turns a direction towards another by at most an angle, keeping its length.</summary>
    internal static Vector3 RotateTowards(Vector3 current, Vector3 target, float maxRadians)
    {
        float length = current.Length();
        if (length < 1e-6f || target.LengthSquared() < 1e-12f) return current;
        var from = current / length;
        var to = Vector3.Normalize(target);
        float dot = Math.Clamp(Vector3.Dot(from, to), -1f, 1f);
        float angle = MathF.Acos(dot);
        if (angle <= maxRadians) return to * length;
        var axis = Vector3.Cross(from, to);
        // Opposite directions have no single axis: turn about up, as a character turning round would.
        axis = axis.LengthSquared() < 1e-10f ? Vector3.UnitY : Vector3.Normalize(axis);
        return Vector3.Transform(from, Quaternion.CreateFromAxisAngle(axis, maxRadians)) * length;
    }

    /// <summary>A character on its way home leaves once it reaches the exit; the school records what it saw.</summary>
    private void LeaveAtTheExit()
    {
        if (!isGoingHome || _leftSchool || goHomeNpcGO == null || !goHomeNpcGO.IsAlive()) return;
        if (Vector3.Distance(Transform.Position.Flat(), goHomeNpcGO.Transform.Position.Flat()) > ExitReach) return;
        LeaveSchool();
    }

    /// <summary>The character walks out of the school: its routines stop and the school removes it and records it as gone.</summary>
    public void LeaveSchool()
    {
        if (_leftSchool || isDead) return;
        _leftSchool = true;
        StopAllRoutines();
        if (GameCore != null) GameCore.NPCGoneHome(this);
        else Engine.Destroy(GameObject);
    }

    // ---- operations other parts call ----

    /// <summary>Stops (true) or releases (false) the navigation agent; the path is dropped either way.</summary>
    public void AIStop(bool state)
    {
        if (thisAI == null) return;
        if (!thisAI.Enabled) thisAI.Enabled = true;
        thisAI.ResetPath();
        isStopped = state;
        thisAI.isStopped = state;
        thisAI.velocity = Vector3.Zero;
    }

    /// <summary>Sits (true) or stands (false) in place.</summary>
    public void SitState(bool state)
    {
        if (thisAI != null)
        {
            thisAI.Enabled = true;
            thisAI.isStopped = state;
        }
        isSitting = state;
        if (anim != null) anim.SetBool(CharacterAnimatorController.Sit, state);
    }

    /// <summary>Sits on a seat: the character is placed on it (not navigated) and faces the way the seat faces.</summary>
    public void NPCSit(Transform target)
    {
        SitState(true);
        if (thisAI != null) thisAI.Enabled = false;
        PlaceOnSeat(target);
    }

    private void PlaceOnSeat(Transform seat)
    {
        Transform.Position = seat.Position - new Vector3(0f, 0.5f, 0f);
        Transform.LocalRotation = Upright(seat.Rotation);
    }

    /// <summary>A seat's rotation without its tilt about x, normalised so that a tilted seat still gives a proper rotation.</summary>
    internal static Quaternion Upright(Quaternion q)
    {
        var r = new Quaternion(0f, q.Y, q.Z, q.W);
        float len = r.Length();
        return len < 1e-6f ? Quaternion.Identity : Quaternion.Normalize(r);
    }

    /// <summary>Drops every target and stands up; the schedule calls it at each change of entry.</summary>
    public void ResetNPC()
    {
        npcFollowedByThisNpc = null;
        AIStop(false);
        if (anim != null) anim.SetBool(CharacterAnimatorController.IsTalkingToNPC, false);
        turnToTarget = null;
        followTarget = null;
        isAtThePlace = false;
        SitState(false);
    }

    /// <summary>Fires an animation trigger.</summary>
    public void Animate(string id)
    {
        if (anim != null) anim.SetTrigger(id);
    }

    /// <summary>Starts (true) or ends (false) a conversation with the player.</summary>
    public void TalkToPlayer(bool state)
    {
        var playerTransform = state && player != null ? player.Transform : null;
        turnToTarget = playerTransform;
        isTalkingWithPlayer = state;
        EyeControl(playerTransform);
        AIStop(state);
    }

    /// <summary>Points the eyes at something, or releases them with null.</summary>
    public void EyeControl(Transform? target)
    {
        if (eyeControl != null) eyeControl.target = target;
    }

    /// <summary>Plays a voice clip; a new clip cuts the one playing.</summary>
    public void SoundControl(AudioClip? clip)
    {
        if (soundSource == null) return;
        soundSource.clip = clip;
        soundSource.Play();
    }

    /// <summary>The character named <paramref name="npcName"/>, remembered as the meeting partner; null (partner kept) when there is none.</summary>
    public Interactable? FindClassmate(string npcName)
    {
        var found = FindCharacter(npcName);
        if (found == null) return null;
        classmateInteractionNPC = found;
        return found;
    }

    /// <summary>The living character of that name in the school, if any.</summary>
    internal Interactable? FindCharacter(string? npcName)
    {
        if (string.IsNullOrEmpty(npcName)) return null;
        var o = Engine.Find(npcName);
        if (o != null && o.TryGetComponent<Interactable>(out var direct) && direct != null) return direct;
        // Another object may share the name (a model, a label); the character is the one with this component.
        foreach (var c in Engine.FindObjectsOfType<Interactable>())
        {
            if (c.GameObject.Name == npcName && c.GameObject.IsAlive()) return c;
        }
        return null;
    }

    /// <summary>True when the open entry exists and is of the given kind.</summary>
    public bool CheckIfActivePathEquals(Schedule.TypeOfEvent giventypeOfEvent) => activePath != null && activePath.typeOfEvent == giventypeOfEvent;

    /// <summary>True when any of the five interrupting flags is set; schedule activities wait while it is.</summary>
    public bool IsNPCInterruptedAnyWayPossible() => isSpooked || isDistracted || isFollowingPlayer || isRunningToATarget || isTalkingWithPlayer;

    /// <summary>The text of an entry of the character's string table.</summary>
    public string ReturnLocalizedString(string entry) => Engine.Localization.GetString(stringTable, entry);

    /// <summary>One of the strings, uniformly at random; empty for an empty table.</summary>
    public string GetRandomString(string[] vs)
    {
        if (vs == null || vs.Length == 0) return "";
        return vs[MathExtension.PickRandomValue(Engine.Random, vs.Length)];
    }

    /// <summary>Sets the character's desk.</summary>
    public void GetDesk(Transform desk) => schoolDesk = desk;

    /// <summary>Leaves school in a hurry: the character heads for the exit (spooked characters run).</summary>
    public void RunHome()
    {
        if (isBeingKilled) return;
        isGoingHome = true;
        if (goHomeNpcGO != null && thisAI != null) GoTo(goHomeNpcGO.Transform.Position);
    }
}
