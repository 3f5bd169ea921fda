using System.Numerics;
using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// The component that makes a character of the school act. Placeholder: only the data the school start fills in and
/// the flags other parts of the game read are here; the character issue completes it with movement, schedules,
/// perception, reactions and death.
/// </summary>
public class Interactable : Component
{
    public ThirdPersonCam? player;
    public InteractionScript? interactionScript;
    public TipScript? tipScript;
    public SpeedLinesUi? speedLines;
    public GameScript? GameCore;
    public Camera? cam;
    public Animator? anim;
    public NavMeshAgent? thisAI;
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
    public NPCScript? npc;
    public Schedule? currentPath;
    public Schedule? activePath;
    public bool isFollowingPlayer;
    public bool isBeingKilled;
    public bool isDead;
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

    /// <summary>The character's position, kept every frame.</summary>
    [NonSerialized] public Vector3 npos;
    public Material? mat;
}
