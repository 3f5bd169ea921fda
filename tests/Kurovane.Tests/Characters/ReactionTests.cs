/*
 * Follows what a character does after a shock, by personality: cowards run home, brave ones stay,
 * snitches fetch a teacher and responsible ones chase the player. Most tests cause a real sighting
 * in a PerceptionWorld, through MurderInFrontOf or a corpse, and then let game time pass until the
 * reaction reaches its next stage. The outcome is read from the character's flags, the shared
 * spoken line and the tip window, whose openings are counted from the log. Where a report or an
 * arrest ends the game, time has to be started again by hand before the rest can play out.
 */
using System.Numerics;
using Kurovane.Platform;
using Personality = Kurovane.NPCScript.Personality;

namespace Kurovane.Tests.Characters;

public sealed class ReactionTests : IDisposable
{
    private readonly PerceptionWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>The player kills in front of a character for one look, then stops.</summary>
    private void MurderInFrontOf(params Interactable[] watchers)
    {
        // Four metres ahead of a watcher at the origin. Watchers elsewhere must also have this
        // point in view, or the check at the end fails.
        _w.PlacePlayer(new Vector3(0f, 1f, 4f));
        _w.W.Step(2);
        _w.Interaction.isKillingAPerson = true;
        _w.Looks(1);
        // Ending the murder after one look keeps later looks from finding it still going on while
        // the reactions play out.
        _w.Interaction.isKillingAPerson = false;
        foreach (var w in watchers) Assert.True(w.hasSeenPlayerCommittingAMurder, w.NpcName + " saw the murder");
    }

    /// <summary>
    /// Counts over the whole log of the world, so a second opening shows up even if the window was
    /// closed or reused in between.
    /// </summary>
    private int TipsOpened => _w.W.World.Log.Lines.Count(l => l.Line.Contains("Tip window:", StringComparison.Ordinal));

    [Fact]
    public void ACowardWhoSeesAMurderScreamsAndRunsHome()
    {
        var coward = _w.Watcher("Coward", Vector3.Zero, Personality.Coward);
        MurderInFrontOf(coward);
        Assert.True(coward.hasSeenPlayerCommittingAMurder);
        Assert.True(coward.isDistracted);
        // The scream lasts about two seconds; the margin of 0.2 s lets it end. By then the
        // distraction is over, the spoken line is cleared and the way home has begun.
        _w.Seconds(2.2f);
        Assert.True(coward.isSpooked);
        Assert.True(coward.isGoingHome);
        Assert.False(coward.isDistracted);
        Assert.Equal("", _w.Line.Text);
        // Either sign will do, since the object is removed from the scene once the character has
        // left.
        _w.W.RunUntil(() => coward.HasLeftSchool || !coward.GameObject.IsAlive(), "the coward reaches the exit", 30);
        Assert.Equal(0, TipsOpened);
    }

    [Fact]
    public void ABraveWitnessIsFrightenedButNeitherFleesNorReports()
    {
        var brave = _w.Watcher("Brave", Vector3.Zero, Personality.Brave);
        MurderInFrontOf(brave);
        _w.Seconds(5f);
        Assert.True(brave.hasSeenPlayerCommittingAMurder);
        Assert.True(brave.isSpooked);
        Assert.False(brave.isGoingHome);
        Assert.False(brave.isFollowingPlayer);
        Assert.Equal(0, TipsOpened);
    }

    [Fact]
    public void ASnitchWitnessRunsToATeacherAndTheReportEndsTheDay()
    {
        var teacher = _w.Watcher("Teacher", new Vector3(-6f, 0f, -6f), Personality.Brave);
        var snitch = _w.Watcher("Snitch", Vector3.Zero, Personality.Snitch);
        snitch.teachers = [teacher];
        MurderInFrontOf(snitch);
        _w.Seconds(2.2f);
        Assert.Equal("RunToTeacher", snitch.currentReaction);
        Assert.Same(teacher.Transform, snitch.targetTeacher);
        _w.W.RunUntil(() => _w.Tip.isGameOver, "the snitch tells the teacher", 20);
        // The report is made from within reach of the teacher and not on her spot; 0.2 m allows
        // for movement in the last frame.
        Assert.True(Vector3.Distance(snitch.Transform.Position, teacher.Transform.Position) < Interactable.TeacherReach + 0.2f);
        // The game over stops game time, so nothing that waits on it can go on until the scale is
        // put back.
        Assert.Equal(0f, _w.Engine.Time.TimeScale);
        Assert.Equal(TipScript.ButtonTask.RestartGame, _w.Tip.buttonTask);
        Assert.NotNull(_w.Tip.shownContent);
        // With time running again the snitch's routine can finish, which clears its fright and its
        // target; the tip must not open again while it does.
        _w.Engine.Time.TimeScale = 1f;
        _w.W.Step(2);
        Assert.False(snitch.isSpooked);
        Assert.Null(snitch.targetTeacher);
        Assert.Equal(1, TipsOpened);
    }

    [Fact]
    public void ASnitchWithoutTeachersOrWithoutAMurderToReportRunsHome()
    {
        var lone = _w.Watcher("Lone", Vector3.Zero, Personality.Snitch);
        MurderInFrontOf(lone);
        _w.Seconds(2.2f);
        Assert.True(lone.isGoingHome);

        var finder = _w.Watcher("Finder", new Vector3(-10f, 0f, -10f), Personality.Snitch);
        // This snitch does have a teacher, so running home can only come from having a corpse and
        // no murder to report.
        finder.teachers = [_w.Watcher("Teacher", new Vector3(-12f, 0f, -16f))];
        // Six metres ahead of the finder, while the teacher stands six metres behind.
        _w.Corpse(new Vector3(-10f, 0.3f, -4f));
        _w.W.Step(2);
        _w.Looks(1);
        Assert.True(finder.currentReaction == "OnCorpseNotice", $"looks {finder.vision?.looks}, saw '{finder.vision?.lastSighting}', distracted {finder.isDistracted}");
        Assert.True(finder.hasSeenACorpse);
        _w.Seconds(4.2f);
        Assert.True(finder.isGoingHome);
        Assert.Null(finder.targetTeacher);
        Assert.Equal(0, TipsOpened);
    }

    [Fact]
    public void AResponsibleWitnessChasesThePlayerKnocksHerOutAndSheIsArrestedOnceByTwoChasers()
    {
        var first = _w.Watcher("First", Vector3.Zero, Personality.Responsible);
        var second = _w.Watcher("Second", new Vector3(-4f, 0f, -2f), Personality.Responsible);
        MurderInFrontOf(first, second);
        Assert.True(first.isFollowingPlayer);
        Assert.True(second.isFollowingPlayer);
        Assert.True(first.hasSeenPlayerCommittingAMurder);
        Assert.True(first.isSuspiciousOfPlayer);
        _w.W.RunUntil(() => _w.Interaction.isKnocked, "a chaser knocks the player out", 10);
        Assert.False(_w.Tip.isGameOver);
        // The arrest follows two seconds of real time later.
        _w.Seconds(2.1f);
        Assert.True(_w.Tip.isGameOver);
        Assert.Contains(_w.Engine.Localization.GetString("Game", "Arrested"), _w.Tip.shownContent);
        _w.Engine.Time.TimeScale = 1f;
        // Leaves the other chaser three seconds to arrive as well; the tip count must stay at one.
        _w.Seconds(3f);
        Assert.Equal(1, TipsOpened);
    }

    [Fact]
    public void SeeingThePlayerArmedMakesOthersStareTwoSecondsAndCarryOnSuspicious()
    {
        var npc = _w.Watcher("Aki", Vector3.Zero, Personality.Coward);
        // Starts the reaction directly, without a look or the meter, so only the routine itself is
        // tested. Its first part runs inside StartRoutine, which is why the stare can be checked
        // before any step.
        var routine = npc.OnPlayerArmed();
        npc.StartRoutine(routine);
        Assert.True(npc.isDistracted);
        Assert.Same(_w.Player.Transform, npc.turnToTarget);
        _w.Seconds(2.1f);
        Assert.False(npc.isDistracted);
        Assert.True(npc.isSuspiciousOfPlayer);
        Assert.False(npc.isSpooked);
        Assert.False(npc.isGoingHome);
        Assert.Null(npc.turnToTarget);
    }

    [Fact]
    public void FindingACorpseShowsTheFinderInTheHintWindowAndABraveFinderSaysOnlyOneLine()
    {
        var npc = _w.Watcher("Aki", Vector3.Zero, Personality.Brave);
        _w.Corpse(new Vector3(0f, 0.3f, 5f));
        // Two looks at the same corpse must still leave a single hint.
        _w.Looks(2);
        var hint = Assert.Single(_w.Alert.liveCopies);
        Assert.StartsWith("Aki ", hint.ShownText);
        string first = _w.Line.Text;
        Assert.NotEqual("", first);
        // Long enough for a second line to have replaced the first; a brave finder keeps the one
        // it began with.
        _w.Seconds(8f);
        Assert.True(npc.isSpooked);
        Assert.False(npc.isGoingHome);
        Assert.Equal(first, _w.Line.Text);
    }

    [Fact]
    public void AWitnessRestoredFromASaveWhoIsASnitchGoesToReportAtOnce()
    {
        var teacher = _w.Watcher("Teacher", new Vector3(-6f, 0f, 0f));
        var snitch = _w.Watcher("Snitch", Vector3.Zero, Personality.Snitch);
        snitch.teachers = [teacher];
        // Sets only the flag, as loading would, with no murder and no look; one step must be
        // enough to send the snitch off.
        snitch.hasSeenPlayerCommittingAMurder = true;
        _w.W.Step(1);
        Assert.Equal("RunToTeacher", snitch.currentReaction);
    }
}
