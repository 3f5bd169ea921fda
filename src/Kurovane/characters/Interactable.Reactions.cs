using System.Collections;
using Kurovane.Platform;
using Personality = Kurovane.NPCScript.Personality;

namespace Kurovane;

/// <summary>
/// The character's reactions to what it saw: a spoken line in the shared HUD label, then what its personality makes it
/// do. Cowards flee home, snitches report the player to a teacher (or flee with nothing to report), responsible
/// characters chase the player and knock her out, brave and soulless ones are frightened and stay.
/// </summary>
public partial class Interactable
{
    /// <summary>How close a reporting character has to come to the teacher.</summary>
    public const float TeacherReach = 1.5f;

    /// <summary>How close a chasing character has to come to knock the player out.</summary>
    public const float KnockOutReach = 2f;

    /// <summary>The reaction running now, by name; empty when none (the state snapshot and the debug view read it).</summary>
    [NonSerialized] public string currentReaction = "";

    [NonSerialized] private readonly WaitForSeconds _stareAtFind = new(4f);
    [NonSerialized] private readonly WaitForSeconds _stareAtPlayer = new(2f);
    [NonSerialized] private readonly WaitForSeconds _afterLine = new(3f);
    [NonSerialized] private readonly WaitForSecondsRealtime _beforeArrest = new(2f);
    [NonSerialized] private Func<IEnumerator>? _onPlayerArmed, _onPlayerSeenBloody, _onPlayerSeenBloodyAndArmed;

    /// <summary>The character's name as the school knows it.</summary>
    public string NpcName => npc?.npcName ?? GameObject.Name;

    private Personality Character => npc?.personality ?? Personality.Brave;

    // The meter holds these and starts one when it overflows; made once so that feeding the meter allocates nothing.
    internal Func<IEnumerator> OnPlayerArmedRoutine => _onPlayerArmed ??= OnPlayerArmed;
    internal Func<IEnumerator> OnPlayerSeenBloodyRoutine => _onPlayerSeenBloody ??= OnPlayerSeenBloody;
    internal Func<IEnumerator> OnPlayerSeenBloodyAndArmedRoutine => _onPlayerSeenBloodyAndArmed ??= OnPlayerSeenBloodyAndArmed;

    /// <summary>A witness restored from a save who is a snitch goes to report at once.</summary>
    private void ReportIfRestoredWitness()
    {
        if (hasSeenPlayerCommittingAMurder && Character == Personality.Snitch) StartRoutine(RunToTeacher());
    }

    // ---- finding a corpse or blood ----

    /// <summary>Found a corpse: stares at it for 4 seconds, then reacts by personality.</summary>
    public IEnumerator OnCorpseNotice(Transform hit) => OnFind(hit, isACorpse: true);

    /// <summary>Found a pool of blood: as a corpse, with its own lines and window.</summary>
    public IEnumerator OnBloodSeen(Transform hit) => OnFind(hit, isACorpse: false);

    private IEnumerator OnFind(Transform hit, bool isACorpse)
    {
        currentReaction = isACorpse ? nameof(OnCorpseNotice) : nameof(OnBloodSeen);
        SitState(false);
        AIStop(false);
        EyeControl(hit);
        Gasp();
        hasSeenACorpse = true;
        isDistracted = true;
        Say(isACorpse ? findingACorpseReactions : seeingBlood);
        corpseFound?.ShowWindow(this, isACorpse);
        AIStop(true);
        Animate(CharacterAnimatorController.OnDangerTrigger);
        turnToTarget = hit;
        yield return _stareAtFind;

        EyeControl(null);
        turnToTarget = null;
        isDistracted = false;
        isSpooked = true;
        if (thisAI != null) thisAI.isStopped = false;
        isStopped = false;
        React();
        string[]? after = Character switch
        {
            Personality.Coward => cowardAfterFindingACorpseReactions,
            Personality.Snitch => snitchAfterFindingACorpseReactions,
            Personality.Responsible => responsibleAfterFindingACorpseReactions,
            _ => null,
        };
        if (after == null)
        {
            currentReaction = "";
            yield break;
        }
        Say(after);
        yield return _afterLine;
        ClearLine();
        currentReaction = "";
    }

    // ---- the player armed or bloody ----

    /// <summary>Saw the player holding a weapon.</summary>
    public IEnumerator OnPlayerArmed() => OnPlayerSeen(armed: true);

    /// <summary>Saw the player with blood on her clothes.</summary>
    public IEnumerator OnPlayerSeenBloody() => OnPlayerSeen(armed: false);

    // What seeing something wrong does at once: up from the seat, moving again, distracted, the player's speed lines.
    private void Startle()
    {
        SitState(false);
        AIStop(false);
        isDistracted = true;
        speedLines?.Trigger();
    }

    private IEnumerator OnPlayerSeen(bool armed)
    {
        currentReaction = armed ? nameof(OnPlayerArmed) : nameof(OnPlayerSeenBloody);
        Startle();
        isSuspiciousOfPlayer = true;
        if (Character == Personality.Responsible)
        {
            Say(armed ? responsibleSeeingAKnifeReactions : responsibleSeeingPlayerBloody);
            StartChase();
            yield break;
        }
        Say(armed ? seeingAKnifeReactions : seeingBloodyPlayer);
        AIStop(true);
        turnToTarget = player?.Transform;
        yield return _stareAtPlayer;
        AIStop(false);
        isDistracted = false;
        ClearLine();
        turnToTarget = null;
        currentReaction = "";
    }

    /// <summary>Saw the player armed and bloody, or armed or bloody by a pool of blood.</summary>
    public IEnumerator OnPlayerSeenBloodyAndArmed()
    {
        currentReaction = nameof(OnPlayerSeenBloodyAndArmed);
        if (Character == Personality.Responsible)
        {
            Startle();
            isSuspiciousOfPlayer = true;
            Say(responsibleSeeingAKnifeReactions);
            StartChase();
            yield break;
        }
        Gasp();
        Startle();
        hasSeenPlayerCommittingAMurder = true;
        Say(seeingArmedBloodyPlayer);
        yield return Frightened();
    }

    /// <summary>Saw the player armed or bloody by a corpse.</summary>
    public IEnumerator OnPlayerArmedNearACorpse() =>
        OnMurderSeen(nameof(OnPlayerArmedNearACorpse), responsibleSeeingPlayerNearCorpse, seeingArmedBloodyPlayerNearACorpse);

    /// <summary>Saw a murder happen.</summary>
    public IEnumerator OnCrimeWitness() =>
        OnMurderSeen(nameof(OnCrimeWitness), responsibleSeeingPlayerNearCorpse, witnessingAMurderReactions);

    // A witness of the murder gasps; a responsible one says its line and chases the player, the others are frightened.
    private IEnumerator OnMurderSeen(string reaction, string[] responsibleLine, string[] line)
    {
        currentReaction = reaction;
        Gasp();
        Startle();
        hasSeenPlayerCommittingAMurder = true;
        if (Character == Personality.Responsible)
        {
            isSuspiciousOfPlayer = true;
            Say(responsibleLine);
            StartChase();
            yield break;
        }
        Say(line);
        yield return Frightened();
    }

    // Stares at the player for two seconds, then stays frightened and reacts by personality.
    private IEnumerator Frightened()
    {
        AIStop(true);
        Animate(CharacterAnimatorController.OnDangerTrigger);
        turnToTarget = player?.Transform;
        yield return _stareAtPlayer;
        AIStop(false);
        isDistracted = false;
        ClearLine();
        turnToTarget = null;
        isSpooked = true;
        React();
        if (currentReaction != nameof(RunToTeacher)) currentReaction = "";
    }

    // ---- what follows ----

    /// <summary>Flees or reports, by personality; brave, responsible and soulless characters stay where they are.</summary>
    public void React()
    {
        ResetNPC();
        switch (Character)
        {
            case Personality.Snitch:
                Scream();
                if (hasSeenPlayerCommittingAMurder) StartRoutine(RunToTeacher());
                else RunHome();
                break;
            case Personality.Coward:
                Scream();
                RunHome();
                break;
        }
    }

    /// <summary>Runs to a teacher picked at random and tells on the player when within reach.</summary>
    public IEnumerator RunToTeacher()
    {
        currentReaction = nameof(RunToTeacher);
        if (teachers.Count == 0)
        {
            RunHome();
            currentReaction = "";
            yield break;
        }
        var teacher = teachers[MathExtension.PickRandomValue(Engine.Random, teachers.Count)];
        if (teacher == null || !teacher.GameObject.IsAlive())
        {
            currentReaction = "";
            yield break;
        }
        targetTeacher = teacher.Transform;
        followTarget = teacher.Transform;
        while (teacher.GameObject.IsAlive() && DistanceTo(teacher.Transform) >= TeacherReach && !PlayerKnocked && !GameOver) yield return null;
        if (!PlayerKnocked && !GameOver && teacher.GameObject.IsAlive() && GameCore != null) GameCore.OnBeingToldTeacher(NpcName);
        followTarget = null;
        targetTeacher = null;
        isSpooked = false;
        currentReaction = "";
    }

    private void StartChase()
    {
        isFollowingPlayer = true;
        StartRoutine(HideTextAfter(2f));
        StartRoutine(FollowPlayerToKnockOut());
    }

    /// <summary>Chases the player and knocks her out once within reach; the school then arrests her.</summary>
    public IEnumerator FollowPlayerToKnockOut()
    {
        currentReaction = nameof(FollowPlayerToKnockOut);
        while ((player == null || DistanceTo(player.Transform) >= KnockOutReach) && !PlayerKnocked && !GameOver) yield return null;
        if (PlayerKnocked || GameOver) yield break;
        Animate(CharacterAnimatorController.AttackTrigger);
        interactionScript?.KnockedOut();
        yield return _beforeArrest;
        GameCore?.OnArrest();
        isDistracted = false;
        isFollowingPlayer = false;
        currentReaction = "";
    }

    /// <summary>Clears the spoken line after a while.</summary>
    public IEnumerator HideTextAfter(float time)
    {
        yield return new WaitForSeconds(time);
        ClearLine();
    }

    private bool PlayerKnocked => interactionScript != null && interactionScript.isKnocked;

    private bool GameOver => tipScript != null && tipScript.isGameOver;

    private void Say(string[] table)
    {
        if (passiveText != null) passiveText.Text = ReturnLocalizedString(GetRandomString(table));
    }

    private void ClearLine()
    {
        if (passiveText != null) passiveText.Text = "";
    }

    private void Gasp() => SoundControl(npc?.gender == NPCScript.Gender.Male ? gaspMale : gaspFemale);

    private void Scream() => SoundControl(npc?.gender == NPCScript.Gender.Male ? screamMale : screamFemale);
}
