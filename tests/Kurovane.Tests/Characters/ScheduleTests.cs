/*
 * Runs characters through their day's schedule and checks where they go, what they do there and
 * when they move on. A test builds entries with E, spawns a character with them, calls StartDay
 * and then steps the world to a clock time or until a condition holds. Two routines follow the
 * same entries: activePath changes as the clock reaches an entry's end, currentPath one minute
 * later. Further tests break into the plan with fright, conversation, a missing partner or a jump
 * of the clock, and expect the character to take it up again or skip ahead.
 */
using System.Numerics;
using Kurovane.Platform;
using static Kurovane.Schedule.TypeOfEvent;

namespace Kurovane.Tests.Characters;

/// <summary>A character living through schedules in a small yard, one in-game minute per game second.</summary>
public sealed class ScheduleTests : IDisposable
{
    /// <summary>
    /// Not readonly, because one test needs a later start and replaces the world; Dispose then ends
    /// the replacement.
    /// </summary>
    private CharacterWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Times are clock readings written as one number, so 830 is 8:30 and the minute after 859 is
    /// 900.
    /// </summary>
    private static Schedule E(Schedule.TypeOfEvent kind, int start, int end, params Vector3[] points) => CharacterWorld.Entry(kind, start, end, points);

    /// <summary>
    /// Leaves height out, so a point on the ground and a character or seat above it compare by
    /// their place in the yard alone.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => Vector3.Distance(a.Flat(), b.Flat());

    [Fact]
    public void BothRoutinesTakeTheFirstEntryAtOnceAndPartAtItsLastMinute()
    {
        var first = E(StayAtOneLocation, 800, 830, new Vector3(2f, 0f, 0f));
        var second = E(StayAtOneLocation, 830, 900, new Vector3(-2f, 0f, 0f));
        var c = _w.Spawn("Aki", Vector3.Zero, first, second);
        _w.StartDay();
        // Checked before any step: StartDay itself must give both routines their first entry.
        Assert.Same(first, c.activePath);
        Assert.Same(first, c.currentPath);

        _w.RunToTime(830);
        // At 830 one entry ends and the next begins. The two paths differ for this one minute, and
        // at 831 they agree again.
        Assert.Same(second, c.activePath);
        Assert.Same(first, c.currentPath);

        _w.RunToTime(831);
        Assert.Same(second, c.currentPath);
        _w.RunUntil(() => Flat(c.Transform.Position, new Vector3(-2f, 0f, 0f)) < 1f, "stands at the second point");
    }

    [Fact]
    public void EntriesThatEndedBeforeALateStartAreSkippedByBoth()
    {
        // The world built with the field has to be ended here, since Dispose will only see the one
        // that takes its place.
        _w.Dispose();
        _w = new CharacterWorld(10, 0);
        // Already over at the 10:00 start, so neither routine may take it up, not even for the
        // first frame.
        var morning = E(StayAtOneLocation, 800, 930, new Vector3(5f, 0f, 0f));
        var now = E(StayAtOneLocation, 930, 1030, new Vector3(-3f, 0f, 0f));
        var c = _w.Spawn("Aki", Vector3.Zero, morning, now);
        _w.StartDay();
        _w.Step();
        Assert.Same(now, c.activePath);
        Assert.Same(now, c.currentPath);
        _w.RunUntil(() => Flat(c.Transform.Position, new Vector3(-3f, 0f, 0f)) < 1f, "goes to the open entry's point");
    }

    [Fact]
    public void AClockJumpOverAWholeEntrySkipsIt()
    {
        // An entry that moves nobody, so the character is still at its starting point when the
        // clock jumps.
        var a = E(StalkPlayer, 800, 810);
        var jumped = E(StayAtOneLocation, 815, 830, new Vector3(5f, 0f, 0f));
        var b = E(StayAtOneLocation, 900, 930, new Vector3(-3f, 0f, 0f));
        var c = _w.Spawn("Aki", Vector3.Zero, a, jumped, b);
        _w.StartDay();
        _w.RunToTime(805);
        // Goes from 8:05 to 9:01, past the end of the first entry and the whole of the second,
        // into the third.
        _w.Clock.SetTime(9, 1);
        _w.Step(3);
        Assert.Same(b, c.activePath);
        Assert.Same(b, c.currentPath);
        _w.RunUntil(() => Flat(c.Transform.Position, new Vector3(-3f, 0f, 0f)) < 1f, "goes to the point of the entry after the jump");
        Assert.NotSame(jumped, c.activePath);
    }

    [Fact]
    public void ACircuitVisitsItsPointsInOrderWithPausesAndStartsAgain()
    {
        // With the start at the origin these are the corners of a 3 m square; the way back from
        // the last to the first is the diagonal, about 4.2 m, and so takes longer than the other
        // legs.
        var points = new[] { new Vector3(3f, 0f, 0f), new Vector3(3f, 0f, 3f), new Vector3(0f, 0f, 3f) };
        var c = _w.Spawn("Aki", Vector3.Zero, E(MultipleDestinations, 800, 900, points));
        _w.StartDay();
        var visits = new List<(int Point, double Time)>();
        int at = -1;
        // Twenty frames make a second, so this allows 40 s for five visits.
        for (int frame = 0; frame < 20 * 40 && visits.Count < 5; frame++)
        {
            _w.Step();
            int near = Array.FindIndex(points, p => Flat(p, c.Transform.Position) < 0.1f);
            if (near >= 0 && near != at) visits.Add((near, _w.Engine.Time.GameTime));
            // Keeps the last point while the character is between points, so lingering at one
            // counts once. Standing at 0, walking (near is -1) and reaching 1 gives the visits 0,
            // 1, and 0 counts again only after another point.
            at = near >= 0 ? near : at;
        }
        Assert.Equal([0, 1, 2, 0, 1], visits.Select(v => v.Point));
        // 3 m at 1.5 m/s is 2 s of walking; with the 2 s stop (and the routine's 1 s wait) a leg takes at least 4 s.
        for (int i = 1; i < visits.Count; i++) Assert.True(visits[i].Time - visits[i - 1].Time >= 4f, $"leg {i} took {visits[i].Time - visits[i - 1].Time}");
    }

    [Fact]
    public void AFrightenedWalkerStopsWalkingItsCircuitUntilCalm()
    {
        var points = new[] { new Vector3(6f, 0f, 0f), new Vector3(-6f, 0f, 0f) };
        var c = _w.Spawn("Aki", Vector3.Zero, E(MultipleDestinations, 800, 900, points));
        _w.StartDay();
        _w.RunUntil(() => Flat(points[0], c.Transform.Position) < 0.1f, "reaches the first point");
        c.isSpooked = true;
        // Ten seconds would be enough for the stop and the 12 m to the other point, which take 3 s
        // at the frightened speed of 4, so staying put is no matter of timing.
        _w.Step(20 * 10);
        Assert.True(Flat(points[0], c.Transform.Position) < 0.5f, "stays put while frightened");
        // Fright raises the speed even though the walk is held; the raised speed alone must not
        // set the character moving.
        Assert.Equal(4f, c.thisAI!.speed);
        c.isSpooked = false;
        _w.RunUntil(() => Flat(points[1], c.Transform.Position) < 0.1f, "walks on once calm");
    }

    [Fact]
    public void ALessonTakesTheCharacterToItsDeskToSitAndItStandsAtTheEnd()
    {
        var desk = _w.Seat("Aki's Desk", 6f, 4f, 180f);
        var c = _w.Spawn("Aki", Vector3.Zero, E(ClassTime, 800, 810), E(StalkPlayer, 815, 830));
        c.schoolDesk = desk;
        _w.StartDay();
        // The lesson lasts ten minutes, which is ten seconds here, so the character has to be
        // seated before it ends.
        _w.RunUntil(() => c.isSitting, "sits at the desk", 9);
        // A seated character's position is half a metre below the seat's, and it is placed there
        // exactly, not just walked close to it.
        Assert.True(Vector3.Distance(desk.Position - new Vector3(0f, 0.5f, 0f), c.Transform.Position) < 1e-3f);
        // A dot product above 0.999 allows less than three degrees between the two directions.
        Assert.True(Vector3.Dot(c.Transform.Forward, desk.Forward) > 0.999f);
        _w.Step(10);
        Assert.True(c.anim!.GetBool("Sit"));
        Assert.Equal("Sit", c.anim.CurrentStateName);

        _w.RunToTime(810);
        Assert.False(c.isSitting);
        Assert.False(c.anim.GetBool("Sit"));
        _w.RunToTime(813);
        Assert.False(c.isSitting); // the gap before the next entry is spent standing
    }

    [Fact]
    public void AFrightenedStudentCalmsDownOnceSeatedForALesson()
    {
        var desk = _w.Seat("Aki's Desk", 0.5f, 0.5f);
        var c = _w.Spawn("Aki", Vector3.Zero, E(ClassTime, 800, 830));
        c.schoolDesk = desk;
        // Set before the day starts, so the fright must last through the walk and be cleared by
        // sitting down.
        c.hasSeenACorpse = true;
        _w.StartDay();
        _w.RunUntil(() => c.isSitting, "sits at the desk", 5);
        Assert.False(c.hasSeenACorpse);
    }

    [Fact]
    public void AChangeOfEntryMidWalkAbandonsTheWalkForTheNextActivity()
    {
        // The first point is about 25 m away, some 17 s at walking speed, so the walk cannot be
        // over when the entry changes after three.
        var far = new[] { new Vector3(18f, 0f, 18f), new Vector3(-18f, 0f, 18f) };
        var stay = new Vector3(-4f, 0f, -4f);
        var c = _w.Spawn("Aki", Vector3.Zero, E(MultipleDestinations, 800, 803, far), E(StayAtOneLocation, 803, 830, stay));
        _w.StartDay();
        _w.RunToTime(802);
        Assert.True(c.thisAI!.hasPath, "still walking the circuit");
        _w.RunToTime(804);
        _w.RunUntil(() => Flat(c.Transform.Position, stay) < 1f, "walks to the new entry's point", 20);
    }

    [Fact]
    public void ASeatedCharacterStandsForAConversationAndSitsAgainAfterIt()
    {
        var bench = _w.Seat("Bench", 4f, 0f, -90f);
        var c = _w.Spawn("Aki", Vector3.Zero, E(SitAtPublicSeat, 800, 830));
        c.publicSeats = [bench];
        _w.StartDay();
        _w.RunUntil(() => c.isSitting, "sits on the bench", 5);
        // The navigation agent is off while seated, so it cannot pull the character from the seat.
        // Standing up has to turn it on again, or the character could not walk.
        Assert.False(c.thisAI!.Enabled);

        c.TalkToPlayer(true);
        _w.Step(5);
        Assert.False(c.isSitting);
        Assert.True(c.thisAI.Enabled);

        // The entry is still open after the conversation, so the character must return to the same
        // bench.
        c.TalkToPlayer(false);
        _w.Step(5);
        Assert.True(c.isSitting);
        Assert.True(Flat(bench.Position, c.Transform.Position) < 1e-3f);
    }

    [Fact]
    public void ClassmatesMeetAtTheirPointsAndTalkFacingEachOther()
    {
        var a = _w.Spawn("Aki", new Vector3(-5f, 0f, 0f));
        var b = _w.Spawn("Mio", new Vector3(5f, 0f, 0f));
        // Each entry names the other character, so both have to be spawned before the entries can
        // be made; the schedules are assigned afterwards. The two points are 1.2 m apart.
        var meetA = E(ClassmateInteraction, 800, 830, new Vector3(-0.6f, 0f, 0f));
        meetA.npc = b.npc;
        var meetB = E(ClassmateInteraction, 800, 830, new Vector3(0.6f, 0f, 0f));
        meetB.npc = a.npc;
        a.npc!.schedules = [meetA];
        b.npc!.schedules = [meetB];
        _w.StartDay();
        _w.RunUntil(() => a.anim!.GetBool("IsTalkingToNPC") && b.anim!.GetBool("IsTalkingToNPC"), "both talk", 10);
        // Talking needs both flags: each character waits until its partner has arrived too.
        Assert.True(a.isAtThePlace && b.isAtThePlace);
        Assert.Same(b, a.classmateInteractionNPC);
        Assert.Same(b.Transform, a.turnToTarget);
        _w.Step(40);
        Assert.True(Vector3.Dot(a.Transform.Forward, Vector3.UnitX) > 0.99f, "Aki faces Mio");
        Assert.True(Vector3.Dot(b.Transform.Forward, -Vector3.UnitX) > 0.99f, "Mio faces Aki");

        // Mio is called away by the player: Aki stops talking while she is gone.
        b.TalkToPlayer(true);
        // Being called away clears Mio's flag, and Aki's side must notice that within three
        // frames.
        _w.Step(3);
        Assert.False(b.isAtThePlace);
        Assert.False(a.anim!.GetBool("IsTalkingToNPC"));
        b.TalkToPlayer(false);
        _w.RunUntil(() => a.anim.GetBool("IsTalkingToNPC"), "the talk resumes", 5);
    }

    [Fact]
    public void AMeetingWithoutItsPartnerWaitsAtThePointWithoutTalking()
    {
        // Belongs to no character in the yard, so looking for the partner finds nobody.
        var missing = new NPCScript { npcName = "Nobody" };
        var meet = E(ClassmateInteraction, 800, 815, new Vector3(3f, 0f, 0f));
        meet.npc = missing;
        var c = _w.Spawn("Aki", Vector3.Zero, meet);
        _w.StartDay();
        _w.RunUntil(() => Flat(c.Transform.Position, new Vector3(3f, 0f, 0f)) < 1f, "goes to the point", 5);
        _w.Step(40);
        Assert.False(c.anim!.GetBool("IsTalkingToNPC"));
        // The flag stays off although the character stands at its point: with no partner there is
        // no meeting to be present at.
        Assert.False(c.isAtThePlace);
    }

    [Fact]
    public void AFollowerKeepsUpWithTheStudentRunningWhenFarBehind()
    {
        // Starts 10 m ahead of the follower and walks away at 1.5 m/s. At 4 m/s the follower gains
        // 2.5 m each second and is within 2 m after a little over three seconds.
        var leader = _w.Spawn("Mio", new Vector3(2f, 0f, 0f), E(MultipleDestinations, 800, 830, new Vector3(12f, 0f, 0f), new Vector3(12f, 0f, 12f)));
        var follow = E(FollowStudent, 800, 820);
        follow.npc = leader.npc;
        var c = _w.Spawn("Aki", new Vector3(-8f, 0f, 0f), follow);
        _w.StartDay();
        Assert.Same(leader.GameObject, c.npcFollowedByThisNpc);
        Assert.Same(leader.Transform, c.followTarget);
        _w.Step();
        Assert.True(c.isRunningToATarget);
        Assert.Equal(4f, c.thisAI!.speed);
        _w.RunUntil(() => Flat(c.Transform.Position, leader.Transform.Position) < 2f, "catches up", 10);
        float worst = 0f;
        // Watches eight more seconds for the largest gap, since one close moment would not show
        // that the follower keeps up.
        for (int i = 0; i < 20 * 8; i++)
        {
            _w.Step();
            worst = MathF.Max(worst, Flat(c.Transform.Position, leader.Transform.Position));
        }
        Assert.True(worst < 3f, $"stays close (at worst {worst} m)");

        // One minute past the end of the entry, when both routines have let go of it; the target
        // and the running must end with it.
        _w.RunToTime(821);
        Assert.Null(c.followTarget);
        Assert.False(c.isRunningToATarget);
    }

    [Fact]
    public void AFollowerOfAStudentWhoIsNotThereStaysPut()
    {
        var follow = E(FollowStudent, 800, 810);
        follow.npc = new NPCScript { npcName = "Nobody" };
        var c = _w.Spawn("Aki", Vector3.Zero, follow);
        _w.StartDay();
        _w.Step(20 * 3);
        Assert.Null(c.followTarget);
        // Without a leader the character must hold its place, not head for some default point.
        Assert.True(c.Transform.Position.Length() < 0.01f);
    }

    [Fact]
    public void StalkingThePlayerMovesNothing()
    {
        var c = _w.Spawn("Aki", new Vector3(1f, 0f, 1f), E(StalkPlayer, 800, 810));
        _w.StartDay();
        _w.RunToTime(809);
        Assert.True(Flat(c.Transform.Position, new Vector3(1f, 0f, 1f)) < 0.01f);
        // Standing still could also mean a blocked walk; having no path shows that none was asked
        // for.
        Assert.False(c.thisAI!.hasPath);
    }

    [Fact]
    public void GoingHomeWalksToTheExitAndLeavesTheSchoolAfterAPause()
    {
        _w.Wall(new Vector3(0f, 1.5f, -10f), new Vector3(30f, 3f, 0.2f)); // the way out goes round a wall
        var c = _w.Spawn("Aki", new Vector3(0f, 0f, 5f), E(GoHome, 800, 900));
        _w.StartDay();
        Assert.True(c.isGoingHome);
        _w.RunUntil(() => Flat(c.Transform.Position, new Vector3(0f, 0f, 5f)) > 4f, "sets off", 10);

        // A reaction stops her as reactions do; her way home resumes once it is over.
        c.isDistracted = true;
        // A reaction sets the flag and stops the agent together, so the test does both and later
        // undoes both.
        c.AIStop(true);
        var held = c.Transform.Position;
        _w.Step(20 * 2);
        // The 0.3 m leaves room for slowing down from a walk.
        Assert.True(Flat(held, c.Transform.Position) < 0.3f, "stands while distracted");
        c.AIStop(false);
        c.isDistracted = false;

        // Kept in a local because the object is gone once the character leaves; the loop needs it
        // to ask whether it is still alive.
        var o = c.GameObject;
        _w.RunUntil(() => !o.IsAlive(), "leaves at the exit", 30);
        Assert.True(c.HasLeftSchool);
    }

    [Fact]
    public void ACharacterThatLeavesIsRecordedWithTheSchool()
    {
        var core = _w.Engine.CreateObject("GameCore").AddComponent<GameScript>();
        // Spawned close to the exit, so the walk is short and the test is about the record.
        var c = _w.Spawn("Aki", new Vector3(0f, 0f, -14f), E(GoHome, 800, 900));
        c.GameCore = core;
        _w.StartDay();
        var o = c.GameObject;
        _w.RunUntil(() => !o.IsAlive(), "leaves at the exit", 10);
        // Both lists must hold exactly one entry, so a character that leaves is recorded once.
        Assert.Equal(["Aki"], core.goneStudents);
        Assert.Equal("Aki", Assert.Single(core.infoFromGoneStudents).npcName);
    }
}
