using System.Collections;
using System.Numerics;
using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// A character's eyes, on its vision volume. Four times a second of game time it looks round the volume's centre for
/// corpses, blood pools and the player, tests its line of sight against the structure, and starts the matching
/// reaction. Sightings of the player alone fill the character's detection meter instead, whose arrow the player sees.
/// </summary>
public partial class NPCColliderScript : Component
{
    /// <summary>Seconds of game time between two looks.</summary>
    public const float LookInterval = 0.25f;

    /// <summary>Reach of the corpse and player searches round the volume's centre.</summary>
    public const float CorpseReach = 7.65f;

    /// <summary>Reach of the blood search.</summary>
    public const float BloodReach = 7.5f;

    /// <summary>Reach of the test that the player stands by a corpse.</summary>
    public const float NearCorpseReach = 8f;

    /// <summary>Height of the eyes above the character's position.</summary>
    public const float EyeHeight = 1f;

    public Interactable? interactable;
    public InteractionScript? interactionScript;
    public Camera? cam;
    public SceneObject? detectionArrowTemplate;
    public SceneObject? detectionArrowParent;
    public DetectionArrow? detectionArrow;

    /// <summary>What the last look saw and did (the debug view and the state snapshot read it); empty when nothing.</summary>
    [NonSerialized] public string lastSighting = "";

    /// <summary>Looks made so far, skipped ones included.</summary>
    [NonSerialized] public int looks;

    /// <summary>Lines of sight cast by the last look, from the eyes, with whether each was clear (the debug view draws them).</summary>
    [NonSerialized] public readonly List<(Vector3 To, bool Clear)> lastRays = new(4);

    // Wide enough for a crowd and a ragdoll's eleven parts; queries fill what fits.
    private readonly Collider[] _hits = new Collider[32];
    private readonly WaitForSeconds _lookWait = new(LookInterval);

    protected override void Start()
    {
        CreateArrow();
        StartRoutine(NPCVision());
    }

    private void CreateArrow()
    {
        string name = (interactable?.npc?.npcName ?? GameObject.Name) + "'s DA";
        SceneObject arrowObject;
        if (detectionArrowTemplate != null) arrowObject = Engine.Instantiate(detectionArrowTemplate, detectionArrowParent);
        else
        {
            // Without the HUD's template the meter still works; there is only nothing to see.
            Engine.Log.WarningOnce("NPCColliderScript.detectionArrowTemplate", "No detection arrow template: the characters' meters have no arrow on screen.");
            arrowObject = Engine.CreateObject(name, detectionArrowParent);
            arrowObject.AddComponent<DetectionArrow>();
        }
        arrowObject.Name = name;
        detectionArrow = arrowObject.GetComponent<DetectionArrow>();
        if (detectionArrow == null)
        {
            Engine.Log.Warning($"{name}: the detection arrow template has no DetectionArrow; this character's meter is off.");
            return;
        }
        detectionArrow.cam = cam;
        detectionArrow.interactable = interactable?.Transform;
    }

    protected override void OnDestroy()
    {
        // The arrow lives on the HUD; it goes with the character it points at.
        if (detectionArrow != null && detectionArrow.GameObject.IsAlive()) Engine.Destroy(detectionArrow.GameObject);
    }

    /// <summary>Looks every quarter second of game time, for as long as the character's object is active.</summary>
    public IEnumerator NPCVision()
    {
        // One loop rather than a fresh routine per look: the same rhythm without a new iterator four times a second.
        while (true)
        {
            yield return _lookWait;
            Look();
        }
    }

    /// <summary>One look.</summary>
    public void Look()
    {
        looks++;
        var me = interactable;
        if (me == null || me.isDistracted || me.isDead || me.isBeingKilled || Engine.GetSystem<Unseen>() != null) return;
        lastRays.Clear();
        var centre = Transform.Position;
        var corpse = GetDefiniteCollider(Overlap(centre, CorpseReach, GameLayers.Corpse), "Corpse");
        if (corpse != null)
        {
            if (CheckIfTargetVisible(corpse.Transform))
            {
                CorpseInSight(corpse);
                return;
            }
            BloodAndPlayerCheck(Blood(centre));
            return;
        }
        if (PlayerWithin(centre, CorpseReach))
        {
            BloodAndPlayerCheck(Blood(centre));
            return;
        }
        var pool = Blood(centre);
        if (pool != null && !me.isSpooked && !me.hasSeenACorpse && CheckIfTargetVisible(pool.Transform))
        {
            Start(me.OnBloodSeen(pool.Transform), " found blood on the ground.");
        }
    }

    private Collider? Blood(Vector3 centre) => GetDefiniteCollider(Overlap(centre, BloodReach, GameLayers.Blood), "Blood");
}
