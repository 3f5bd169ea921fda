using System.Collections;
using System.Numerics;
using Kurovane.Platform;

namespace Kurovane;

/// <summary>What a look decides, in the order the checks are made, and the queries behind it.</summary>
public partial class NPCColliderScript
{
    // The player's capsule reaches this far from her position; farther than the search reach plus this, no query is needed.
    private const float PlayerBodyReach = 1.5f;

    private bool PlayerArmed => interactionScript != null && interactionScript.isHoldingAWeapon;
    private bool MurderInProgress => interactionScript != null && interactionScript.isKillingAPerson;
    private bool PlayerBloody => interactionScript?.player != null && interactionScript.player.bloodSplatterlevel != ThirdPersonCam.BloodSplatterlevel.Zero;
    private Transform? PlayerBody => interactionScript?.Transform;

    /// <summary>A corpse in range and in sight: what the player is doing by it decides, else the corpse alone.</summary>
    private void CorpseInSight(Collider corpse)
    {
        var me = interactable!;
        bool witness = me.hasSeenPlayerCommittingAMurder;
        if (CheckIfPlayerIsNearACorpse())
        {
            if (PlayerArmed && !me.isDead && !witness) Start(me.OnPlayerArmedNearACorpse(), " saw player armed near a corpse");
            else if (MurderInProgress && !me.isBeingKilled && !witness) Start(me.OnCrimeWitness(), " saw a murder");
            else if (!PlayerBloody || me.isDead || witness)
            {
                if (!me.hasSeenACorpse && !me.isSpooked) Start(me.OnCorpseNotice(corpse.Transform), " saw a corpse nearby a player.");
            }
            else Start(me.OnPlayerArmedNearACorpse(), " saw player bloody near a corpse");
            return;
        }
        if (me.hasSeenACorpse || me.isSpooked) return;
        Start(me.OnCorpseNotice(corpse.Transform), " saw a corpse.");
    }

    /// <summary>A pool and the player: the pool alone, a murder, or the player by the pool armed or bloody.</summary>
    private void BloodAndPlayerCheck(Collider? pool)
    {
        var me = interactable!;
        if (pool == null || !CheckIfTargetVisible(pool.Transform))
        {
            PlayerInSightBooleanCheck();
            return;
        }
        if (PlayerBody == null || !CheckIfTargetVisible(PlayerBody))
        {
            if (!me.isSpooked) Start(me.OnBloodSeen(pool.Transform), " found blood on the ground.");
            return;
        }
        bool witness = me.hasSeenPlayerCommittingAMurder;
        if (MurderInProgress && !witness && !me.isBeingKilled) Start(me.OnCrimeWitness(), " saw a murder.");
        else if (!me.isSpooked && PlayerArmed) Start(me.OnPlayerSeenBloodyAndArmed(), " saw player armed near a blood pond.");
        else if (PlayerBloody && !witness) Start(me.OnPlayerSeenBloodyAndArmed(), " saw player bloody near a blood pond.");
        else if (!me.isSpooked) Start(me.OnBloodSeen(pool.Transform), " found blood on the ground.");
    }

    /// <summary>The player alone: a murder starts its reaction at once; armed or bloody fill the meter.</summary>
    public void PlayerInSightBooleanCheck()
    {
        var me = interactable!;
        var body = PlayerBody;
        if (body == null || !CheckIfTargetVisible(body)) return;
        bool witness = me.hasSeenPlayerCommittingAMurder;
        if (MurderInProgress && !witness && !me.isBeingKilled)
        {
            Start(me.OnCrimeWitness(), " saw a murder.");
            return;
        }
        if (me.isSpooked || !PlayerArmed)
        {
            if (!me.hasSeenACorpse && PlayerBloody && !witness) Meter(me.OnPlayerSeenBloodyRoutine, " saw player bloody.");
            return;
        }
        if (!PlayerBloody || witness) Meter(me.OnPlayerArmedRoutine, " saw player armed.");
        else Meter(me.OnPlayerSeenBloodyAndArmedRoutine, " saw player armed and bloody");
    }

    private void Meter(Func<IEnumerator> reaction, string logText)
    {
        lastSighting = logText;
        Engine.Log.Info(LogLine(logText));
        if (detectionArrow != null && PlayerBody != null) detectionArrow.ActivateArrow(interactable!, PlayerBody.Position, reaction);
    }

    private void Start(IEnumerator reaction, string logText)
    {
        lastSighting = logText;
        Engine.Log.Info(LogLine(logText));
        interactable!.StartRoutine(reaction);
    }

    // A watched player is logged at every look; the character's lines are made once each, not four times a second.
    private string LogLine(string text)
    {
        _lines ??= new Dictionary<string, string>(4, StringComparer.Ordinal);
        if (!_lines.TryGetValue(text, out var line)) _lines[text] = line = interactable!.NpcName + text;
        return line;
    }

    private Dictionary<string, string>? _lines;

    /// <summary>True when nothing of the structure lies between the character's eyes and the target.</summary>
    public bool CheckIfTargetVisible(Transform target)
    {
        var physics = Engine.GetSystem<PhysicsWorld>();
        var npos = interactable != null ? interactable.npos : Transform.Position;
        var eye = npos + new Vector3(0f, EyeHeight, 0f);
        var to = target.Position;
        bool clear = physics == null || !physics.Raycast(eye, to - npos, Vector3.Distance(eye, to), 1 << GameLayers.Structure, out _, queryTriggers: true);
        if (lastRays.Count < lastRays.Capacity) lastRays.Add((to, clear));
        return clear;
    }

    /// <summary>True when a corpse and the player are both within 8 of the volume's centre and the player is in sight.</summary>
    public bool CheckIfPlayerIsNearACorpse()
    {
        var centre = Transform.Position;
        if (GetDefiniteCollider(Overlap(centre, NearCorpseReach, GameLayers.Corpse), "Corpse") == null) return false;
        if (!PlayerWithin(centre, NearCorpseReach)) return false;
        return PlayerBody != null && CheckIfTargetVisible(PlayerBody);
    }

    /// <summary>The last of the first <paramref name="count"/> colliders of the buffer that carries the tag, or null.</summary>
    public Collider? GetDefiniteCollider(int count, string tag) => GetDefiniteCollider(_hits, count, tag);

    /// <summary>The last collider of the array that carries the tag, or null.</summary>
    public static Collider? GetDefiniteCollider(Collider[] colliders, int count, string tag)
    {
        Collider? found = null;
        for (int i = 0; i < count; i++)
        {
            var c = colliders[i];
            if (c != null && !c.IsDestroyed && c.GameObject.CompareTag(tag)) found = c;
        }
        return found;
    }

    /// <summary>The same, handing the result back through <paramref name="collider"/>; true when one was found.</summary>
    public static bool GetDefiniteCollider(Collider[] colliders, int count, string tag, out Collider? collider)
    {
        collider = GetDefiniteCollider(colliders, count, tag);
        return collider != null;
    }

    private int Overlap(Vector3 centre, float radius, int layer)
    {
        var physics = Engine.GetSystem<PhysicsWorld>();
        if (physics == null) return 0;
        return physics.OverlapSphere(centre, radius, _hits, 1 << layer, queryTriggers: true);
    }

    private bool PlayerWithin(Vector3 centre, float radius)
    {
        var body = PlayerBody;
        if (body == null) return false;
        float reach = radius + PlayerBodyReach;
        if (Vector3.DistanceSquared(body.Position, centre) > reach * reach) return false;
        return GetDefiniteCollider(Overlap(centre, radius, GameLayers.Player), "Player") != null;
    }
}
