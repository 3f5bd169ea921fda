using System.Numerics;
using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// The component that makes a character of the school act. For now only its data: the fields the school
/// start fills in and the flags other systems read. The character issue adds the behaviour.
/// </summary>
public class Interactable : Component
{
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

    /// <summary>True when any of the five interrupting flags is set; schedule activities wait while it is.</summary>
    public bool IsNPCInterruptedAnyWayPossible() => isSpooked || isDistracted || isFollowingPlayer || isRunningToATarget || isTalkingWithPlayer;

    /// <summary>Sets the character's desk.</summary>
    public void GetDesk(Transform desk) => schoolDesk = desk;
}
