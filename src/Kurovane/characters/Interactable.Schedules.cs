using System.Collections;
using System.Numerics;
using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// The character's day: the activation routine marks which schedule entry's window is open (<see cref="Interactable.activePath"/>),
/// the schedule routine performs the entries one after the other (<see cref="Interactable.currentPath"/>), and four
/// per-frame steps finish what the activities start (sitting at the desk, following the player, a student or a teacher).
/// Activities pause while the character is interrupted (talking with or following the player, distracted, frightened).
/// </summary>
public partial class Interactable
{
    /// <summary>How far a followed target may move before the follower plans a new path to it.</summary>
    private const float FollowReplan = 0.25f;

    /// <summary>How close a follower comes to whoever it follows.</summary>
    public const float FollowGap = 1.2f;

    [NonSerialized] private Routine _setPaths;
    [NonSerialized] private Routine _getPaths;
    [NonSerialized] private readonly WaitForSeconds _waitOne = new(1f);
    [NonSerialized] private readonly WaitForSeconds _waitTwo = new(2f);
    [NonSerialized] private bool _warnedNoDesk;

    /// <summary>The clock as the schedules read it.</summary>
    private float WorldTime => gameTime != null ? gameTime.worldTime : 0f;

    private void StartSchedule()
    {
        if (npc == null)
        {
            Engine.Log.Warning($"{GameObject.Name} has no character record; it follows no schedule.");
            return;
        }
        if (gameTime == null)
        {
            Engine.Log.Warning($"{npc.npcName} has no clock; it follows no schedule.");
            return;
        }
        _setPaths = StartRoutine(SetPaths());
        _getPaths = StartRoutine(GetPaths());
    }

    /// <summary>Stops both schedule routines (death, leaving school).</summary>
    public void StopSchedule()
    {
        StopRoutine(_setPaths);
        StopRoutine(_getPaths);
    }

    // ---- the terms of the schedules ----

    internal bool InWindow(Schedule entry) => MathExtension.IsBetweenRange(WorldTime, entry.startOfEvent, entry.endOfEvent);

    internal bool WindowOver(Schedule entry) => !MathExtension.IsBetweenRange(WorldTime, entry.startOfEvent, entry.endOfEvent - 1);

    private bool Passed(Schedule entry) => entry.endOfEvent < WorldTime;

    private float DistanceTo(Vector3 point) => Vector3.Distance(Transform.Position, point);

    private float DistanceTo(Transform? target) => target != null ? DistanceTo(target.Position) : float.PositiveInfinity;

    private static Vector3? ThePoint(Schedule entry) => entry.destinations is { Length: > 0 } d && d[0] != null ? d[0].destination : null;

    /// <summary>Sets the agent's destination when it can walk (a seated character's agent is off).</summary>
    private void GoTo(Vector3 point)
    {
        if (thisAI == null || !thisAI.IsActiveAndEnabled) return;
        thisAI.SetDestination(point);
    }

    /// <summary>Heads for something that moves, planning again only once it has moved on a little.</summary>
    private void GoToMoving(Vector3 point)
    {
        if (thisAI == null || !thisAI.IsActiveAndEnabled) return;
        if ((thisAI.hasPath || thisAI.pathPending) && Vector3.DistanceSquared(thisAI.destination, point) < FollowReplan * FollowReplan) return;
        thisAI.SetDestination(point);
    }

    // ---- activation routine ----

    /// <summary>Marks each entry active while its window is open; an entry whose time has passed is skipped.</summary>
    public IEnumerator SetPaths()
    {
        if (npc == null) yield break;
        // The waits are made once and watch whichever entry is current, so that going from entry to entry allocates nothing.
        Schedule awaited = null!;
        var opensOrPassed = new WaitUntil(() => InWindow(awaited) || Passed(awaited));
        var over = new WaitUntil(() => WindowOver(awaited));
        foreach (var entry in npc.schedules)
        {
            if (entry == null || Skips(entry)) continue;
            awaited = entry;
            if (!InWindow(entry) && !Passed(entry)) yield return opensOrPassed;
            if (!InWindow(entry)) continue;
            activePath = entry;
            ResetNPC();
            if (!WindowOver(entry)) yield return over;
        }
    }

    // ---- schedule routine ----

    /// <summary>Performs the entries in order, each from its window's opening until it is over, then resets the character.</summary>
    public IEnumerator GetPaths()
    {
        if (npc == null) yield break;
        Schedule awaited = null!;
        var opensOrPassed = new WaitUntil(() => InWindow(awaited) || Passed(awaited));
        var over = new WaitUntil(() => WindowOver(awaited));
        foreach (var entry in npc.schedules)
        {
            if (entry == null || Skips(entry)) continue;
            currentPath = entry;
            awaited = entry;
            if (!InWindow(entry) && !Passed(entry)) yield return opensOrPassed;
            if (!InWindow(entry)) continue;

            // An activity beginning is set up once, as a routine's start is: what it makes is charged there.
            var probe = Engine.AllocationProbe;
            probe?.Begin();
            var activity = Prepare(entry);
            probe?.Charge(AllocationProbe.RoutineStartStep, activity?.GetType() ?? typeof(Interactable));
            if (activity != null) yield return activity;

            if (!WindowOver(entry)) yield return over;
            ResetNPC();
        }
    }

    private IEnumerator? Prepare(Schedule entry)
    {
        switch (entry.typeOfEvent)
        {
            case Schedule.TypeOfEvent.MultipleDestinations:
                return WalkDestinations(entry);
            case Schedule.TypeOfEvent.StayAtOneLocation:
                return StayAtOneLocation(entry);
            case Schedule.TypeOfEvent.ClassTime:
                return AttendClass(entry);
            case Schedule.TypeOfEvent.ClassmateInteraction:
            {
                var partner = entry.npc != null ? FindClassmate(entry.npc.npcName) : null;
                SitState(false);
                return MeetClassmate(entry, partner);
            }
            case Schedule.TypeOfEvent.FollowStudent:
                npcFollowedByThisNpc = entry.npc != null ? FindCharacter(entry.npc.npcName)?.GameObject : null;
                return FollowStudent(entry);
            case Schedule.TypeOfEvent.SitAtPublicSeat:
                return SitAtPublicSeat(entry);
            case Schedule.TypeOfEvent.GoHome:
                isGoingHome = true;
                return GoHome(entry);
            default:
                // Stalking the player has no activity: the character stays where it is until the window is over.
                return null;
        }
    }

    private IEnumerator WalkDestinations(Schedule entry)
    {
        if (entry.destinations.Length == 0) yield break;
        // Each routine makes its waits once and yields them again, so that walking its loop allocates nothing.
        var calmOrOver = new WaitUntil(() => !isSpooked || !InWindow(entry));
        var arrivedOrOver = new WaitUntil(() => thisAI == null || !thisAI.hasPath || !InWindow(entry));
        while (InWindow(entry))
        {
            if (isSpooked)
            {
                yield return calmOrOver;
                continue;
            }
            bool walkedAny = false;
            foreach (var d in entry.destinations)
            {
                if (isSpooked || d == null) continue;
                walkedAny = true;
                GoTo(d.destination);
                yield return _waitOne;
                yield return arrivedOrOver;
                if (!InWindow(entry)) break;
                yield return _waitTwo;
            }
            // A list of empty points walks nowhere; wait for the next frame instead of spinning.
            if (!walkedAny) yield return null;
        }
    }

    private IEnumerator StayAtOneLocation(Schedule entry)
    {
        if (ThePoint(entry) is not { } point) yield break;
        var overOrAway = new WaitUntil(() => WindowOver(entry) || DistanceTo(point) > 1f);
        var playerGone = new WaitUntil(() => !isTalkingWithPlayer && !isFollowingPlayer);
        // The clock is watched too: a point that cannot be reached must not hold the character past the entry.
        var arrived = new WaitUntil(() => DistanceTo(point) < 1f || isTalkingWithPlayer || isFollowingPlayer || !InWindow(entry));
        while (InWindow(entry))
        {
            if (DistanceTo(point) <= 1f)
            {
                yield return overOrAway;
            }
            else if (isTalkingWithPlayer || isFollowingPlayer)
            {
                yield return playerGone;
            }
            else
            {
                GoTo(point);
                yield return arrived;
            }
        }
    }

    private IEnumerator AttendClass(Schedule entry)
    {
        if (schoolDesk == null)
        {
            if (!_warnedNoDesk) Engine.Log.Warning($"{GameObject.Name} has a lesson but no desk; it stays where it is.");
            _warnedNoDesk = true;
            yield break;
        }
        var free = new WaitUntil(() => !isTalkingWithPlayer && !isFollowingPlayer && !isDistracted && !isSpooked);
        var seatedOrKept = new WaitUntil(() => (isSitting && DistanceTo(schoolDesk) < 1f) || isTalkingWithPlayer || isFollowingPlayer
                                               || WindowOver(entry) || isDistracted || isSpooked);
        while (InWindow(entry) && !isSitting && DistanceTo(schoolDesk) > 1f)
        {
            if (isTalkingWithPlayer || isFollowingPlayer || isDistracted || isSpooked)
            {
                yield return free;
                continue;
            }
            GoTo(schoolDesk.Position);
            yield return seatedOrKept;
        }
    }

    private bool PartnerHere(Interactable? partner) => partner != null && partner.GameObject.IsAlive();

    private IEnumerator MeetClassmate(Schedule entry, Interactable? partner)
    {
        if (ThePoint(entry) is not { } point) yield break;
        var playerGone = new WaitUntil(() => !isFollowingPlayer && !isTalkingWithPlayer);
        var calm = new WaitUntil(() => !isSpooked && !isDistracted);
        var arrived = new WaitUntil(() => DistanceTo(point) < 1f || isFollowingPlayer || isTalkingWithPlayer
                                          || !InWindow(entry) || isSpooked || isDistracted);
        var freeOrMovedOn = new WaitUntil(() => (!isTalkingWithPlayer && !isFollowingPlayer && !isSpooked) || currentPath != activePath);
        var unspooked = new WaitUntil(() => !isSpooked);
        var partnerArrives = new WaitUntil(() => partner!.isAtThePlace || !isTalkingWithPlayer || !isDistracted || !isFollowingPlayer
                                                 || currentPath != activePath);
        var talkEnds = new WaitUntil(() => WindowOver(entry) || DistanceTo(point) > 1f || CheckIfActivePathEquals(Schedule.TypeOfEvent.ClassTime)
                                           || !PartnerHere(partner) || !partner!.isAtThePlace || isTalkingWithPlayer
                                           || isDistracted || isFollowingPlayer || isSpooked);
        var waitEnds = new WaitUntil(() => WindowOver(entry) || DistanceTo(point) > 1f || CheckIfActivePathEquals(Schedule.TypeOfEvent.ClassTime)
                                           || isTalkingWithPlayer || isSpooked);
        while (InWindow(entry))
        {
            if (DistanceTo(point) > 1f)
            {
                if (isFollowingPlayer || isTalkingWithPlayer)
                {
                    yield return playerGone;
                }
                else if (isSpooked || isDistracted)
                {
                    yield return calm;
                }
                else
                {
                    AIStop(false);
                    isAtThePlace = false;
                    GoTo(point);
                    yield return _waitOne;
                    yield return arrived;
                }
                continue;
            }

            if (isTalkingWithPlayer || isFollowingPlayer || isSpooked)
            {
                isAtThePlace = false;
                SetTalkingToNpc(false);
                yield return freeOrMovedOn;
                continue;
            }

            if (PartnerHere(partner))
            {
                isAtThePlace = true;
                if (!partner!.isAtThePlace || isTalkingWithPlayer || isDistracted || isSpooked || isFollowingPlayer)
                {
                    SetTalkingToNpc(false);
                    yield return isSpooked ? unspooked : partnerArrives;
                }
                else
                {
                    SetTalkingToNpc(true);
                    turnToTarget = partner.Transform;
                    yield return talkEnds;
                }
                continue;
            }

            yield return isSpooked ? unspooked : waitEnds;
        }
    }

    private void SetTalkingToNpc(bool talking)
    {
        if (anim != null) anim.SetBool(CharacterAnimatorController.IsTalkingToNPC, talking);
    }

    private IEnumerator FollowStudent(Schedule entry)
    {
        SceneObject? followed = null;
        var over = new WaitUntil(() => !InWindow(entry));
        var overOrCalm = new WaitUntil(() => !InWindow(entry) || !isSpooked);
        var overOrLost = new WaitUntil(() => isSpooked || !InWindow(entry) || !followed.IsAlive());
        while (InWindow(entry))
        {
            followed = npcFollowedByThisNpc;
            if (followed == null || !followed.IsAlive())
            {
                followTarget = null;
                yield return over;
            }
            else if (isSpooked)
            {
                followTarget = null;
                yield return overOrCalm;
            }
            else
            {
                followTarget = followed.Transform;
                yield return overOrLost;
            }
        }
    }

    private IEnumerator SitAtPublicSeat(Schedule entry)
    {
        if (entry.benchID < 0 || entry.benchID >= publicSeats.Count || publicSeats[entry.benchID] == null)
        {
            Engine.Log.Warning($"{GameObject.Name}: public seat {entry.benchID} does not exist ({publicSeats.Count} seats); it stays where it is.");
            yield break;
        }
        var seat = publicSeats[entry.benchID];
        var free = new WaitUntil(() => !IsNPCInterruptedAnyWayPossible());
        var arrived = new WaitUntil(() => IsNPCInterruptedAnyWayPossible() || (double)DistanceTo(seat) < 1.8 || !InWindow(entry));
        var freeOrOver = new WaitUntil(() => !IsNPCInterruptedAnyWayPossible() || WindowOver(entry));
        var keptOrOver = new WaitUntil(() => IsNPCInterruptedAnyWayPossible() || WindowOver(entry));
        while (InWindow(entry))
        {
            if ((double)DistanceTo(seat) > 1.8)
            {
                if (IsNPCInterruptedAnyWayPossible()) yield return free;
                else
                {
                    GoTo(seat.Position);
                    yield return arrived;
                }
            }
            else if (IsNPCInterruptedAnyWayPossible())
            {
                SitState(false);
                yield return freeOrOver;
            }
            else
            {
                NPCSit(seat);
                yield return keptOrOver;
            }
        }
    }

    private IEnumerator GoHome(Schedule entry)
    {
        if (goHomeNpcGO == null)
        {
            Engine.Log.Warning($"{GameObject.Name} has no school exit to walk to; it stays where it is.");
            yield break;
        }
        var exit = goHomeNpcGO.Transform;
        var keptOverOrAway = new WaitUntil(() => IsNPCInterruptedAnyWayPossible() || WindowOver(entry) || (double)DistanceTo(exit) > 1.8);
        var free = new WaitUntil(() => !IsNPCInterruptedAnyWayPossible());
        var keptOrOver = new WaitUntil(() => IsNPCInterruptedAnyWayPossible() || !InWindow(entry));
        while (InWindow(entry))
        {
            if ((double)DistanceTo(exit) <= 1.8)
            {
                yield return keptOverOrAway;
            }
            else if (IsNPCInterruptedAnyWayPossible())
            {
                yield return free;
            }
            else
            {
                GoTo(exit.Position);
                yield return keptOrOver;
            }
        }
    }

    // ---- per-frame steps ----

    /// <summary>During a lesson, a character that has reached its desk sits at it (and calms down).</summary>
    public void GoToClassDuringClasstime()
    {
        // The lesson's own window is checked too: once it is over the closing reset stands the character up, and it
        // stays up even when the next entry opens only later.
        if (activePath == null || activePath.typeOfEvent != Schedule.TypeOfEvent.ClassTime || WindowOver(activePath)) return;
        if (isFollowingPlayer || isSpooked || isDistracted || schoolDesk == null) return;
        if (DistanceTo(schoolDesk) >= 1.1f) return;
        hasSeenACorpse = false;
        isSpooked = false;
        // Seated already, the placing would change nothing: skip it, since a moved transform costs the agent and the body a resync.
        if (isSitting && thisAI != null && thisAI.isStopped && IsPlacedOn(schoolDesk)) return;
        PlaceOnSeat(schoolDesk);
        SitState(true);
    }

    private bool IsPlacedOn(Transform seat) =>
        Vector3.DistanceSquared(Transform.Position, seat.Position - new Vector3(0f, 0.5f, 0f)) < 1e-8f && Transform.LocalRotation == Upright(seat.Rotation);

    /// <summary>Follows the player while asked to (running when more than 2 behind, stopping right next to her).</summary>
    public void FollowPlayer()
    {
        if (player == null || thisAI == null) return;
        if (!isFollowingPlayer)
        {
            isRunningToATarget = false;
            return;
        }
        float distance = DistanceTo(player.Transform);
        if (distance > 2f) isRunningToATarget = true;
        else
        {
            isRunningToATarget = false;
            AIStop(distance < 0.4f);
        }
        GoToMoving(player.Transform.Position);
    }

    /// <summary>Follows the student of a <see cref="Schedule.TypeOfEvent.FollowStudent"/> entry (the player first, when following her).</summary>
    public void FollowTarget()
    {
        if (activePath == null || followTarget == null || thisAI == null) return;
        if (!followTarget.GameObject.IsAlive())
        {
            followTarget = null;
            return;
        }
        if (isFollowingPlayer)
        {
            FollowPlayer();
            return;
        }
        if (activePath.typeOfEvent != Schedule.TypeOfEvent.FollowStudent || isTalkingWithPlayer) return;
        isRunningToATarget = DistanceTo(followTarget) > 2f;
        KeepUpWith(followTarget);
    }

    /// <summary>
    /// Walks after someone who moves and halts a step behind them: heading for the very spot they stand on, the follower
    /// would keep shoving them about.
    /// </summary>
    private void KeepUpWith(Transform target)
    {
        if (thisAI == null || !thisAI.IsActiveAndEnabled) return;
        if (DistanceTo(target) <= FollowGap)
        {
            if (thisAI.hasPath || thisAI.pathPending) thisAI.ResetPath();
            return;
        }
        GoToMoving(target.Position);
    }

    /// <summary>Heads for the teacher being reported to.</summary>
    public void GoToTeacherIfAbleTo()
    {
        if (targetTeacher == null || followTarget != targetTeacher || thisAI == null) return;
        if (!targetTeacher.GameObject.IsAlive()) return;
        KeepUpWith(targetTeacher);
    }
}
