/*
 * Attends lessons in a DayWorld whose clock barely moves by itself, so a changed worldTime comes
 * from the lesson. SchoolAt prepares the desks and the clock, OnAttendingToClass starts the
 * lesson, and RunSeconds carries it through the jump, the summary and the release of the player.
 * Two kinds of time matter: the summary stops game time while the run goes on, and the lock
 * between lessons is counted in game time. The curse quote is tested directly, without a lesson.
 */
using System.Numerics;
using Kurovane.Platform;

namespace Kurovane.Tests.Playthrough;

/// <summary>Attending a lesson: where the clock jumps, everyone back at their desks, the summary, and the 35-second lock.</summary>
public sealed class LessonTests
{
    private static DayWorld SchoolAt(int hours, int mins)
    {
        var day = new DayWorld();
        day.Game.interactionScript!.canAttendClasses = true;
        day.Clock.StartClock(hours, mins);
        // Minutes stand still, so the clock shows only the lesson's jump.
        day.Clock.minduration = 100000f;
        day.Engine.Step(TestWorld.FrameTime);
        return day;
    }

    /// <summary>
    /// Times are written as hours times 100 plus minutes. A lesson's end already belongs to the
    /// next one: 924 goes to 925, but 925 goes to 1035. From 1035 on, the jump is to 1200 and no
    /// lesson is left.
    /// </summary>
    [Theory]
    [InlineData(830, 925, true)]
    [InlineData(924, 925, true)]
    [InlineData(925, 1035, true)]
    [InlineData(1034, 1035, true)]
    [InlineData(1035, 1200, false)]
    [InlineData(1130, 1200, false)]
    public void A_lesson_jumps_the_clock_to_its_end_and_the_last_one_closes_the_desks_for_the_day(int now, int after, bool moreLessons)
    {
        using var day = SchoolAt(now / 100, now % 100);

        day.Game.OnAttendingToClass();
        // The jump falls between one and two seconds after sitting down, so the clock is read on
        // both sides of it.
        day.World.RunSeconds(1f, 0.05f);
        Assert.Equal(now, day.Clock.worldTime);
        day.World.RunSeconds(1f, 0.05f);
        Assert.Equal(after, day.Clock.worldTime);
        // A minute outlasts both the summary and the 35-second lock, so closed desks here mean the
        // day's lessons are over.
        day.World.RunSeconds(60f, 0.1f);

        Assert.False(day.Game.isInLesson);
        Assert.Equal(moreLessons, day.Game.interactionScript!.canAttendClasses);
    }

    [Fact]
    public void The_summary_holds_the_player_and_lets_her_go_at_the_end()
    {
        using var day = SchoolAt(9, 0);
        var desk = day.Engine.CreateObject("Desk");
        desk.Transform.Position = new Vector3(3f, 0f, -10f);
        var pupil = day.Character("Lise");
        pupil.schoolDesk = desk.Transform;
        var walker = day.Character("Ken");
        // Ken has the same desk as Lise but is on his way home, so he must not be moved to it.
        walker.isGoingHome = true;
        walker.schoolDesk = desk.Transform;
        day.Game.listOfStudentsWhoDiedThisDay.Add("Jun");
        var results = day.Engine.CreateObject("Results").AddComponent<Label>();
        day.Game.resultsText = results.GameObject.AddComponent<UIAnimationFunctions>();
        day.Game.resultsText.text = results;

        day.Game.OnAttendingToClass();
        day.World.RunSeconds(2f, 0.05f);

        Assert.True(day.Game.interactionScript!.CanInteract == false && day.Game.isInLesson);
        Assert.Equal("LessonsStarted1Kill(Jun)", results.Text);
        Assert.Equal(new Vector3(3f, 0f, -10f), pupil.Transform.Position);
        Assert.NotEqual(new Vector3(3f, 0f, -10f), walker.Transform.Position);
        // The school holds still behind the summary, so the class is still seated when it lifts.
        double gameTime = day.Engine.Time.GameTime;
        day.World.RunSeconds(3f, 0.05f);
        Assert.Equal(gameTime, day.Engine.Time.GameTime);

        // Ten more seconds take the summary to its end, where time, interaction and standing up
        // must all be given back and the text cleared.
        day.World.RunSeconds(10f, 0.1f);
        Assert.Equal(1f, day.Engine.Time.TimeScale);
        Assert.True(day.Game.interactionScript.CanInteract);
        Assert.False(day.Game.interactionScript.isSitting);
        Assert.Equal("", results.Text);
    }

    [Fact]
    public void No_lesson_starts_within_35_seconds_of_game_time_after_one()
    {
        using var day = SchoolAt(8, 40);
        day.Game.OnAttendingToClass();
        day.World.RunSeconds(9.5f, 0.05f);
        Assert.False(day.Game.isInLesson);
        Assert.Equal(925, day.Clock.worldTime);

        day.Game.OnAttendingToClass();
        day.Engine.Step(0.05f);
        Assert.False(day.Game.isInLesson);

        // The lock counts game time: paused, it does not run out.
        day.Engine.Time.TimeScale = 0f;
        day.World.RunSeconds(60f, 0.25f);
        day.Game.OnAttendingToClass();
        Assert.False(day.Game.isInLesson);

        day.Engine.Time.TimeScale = 1f;
        // 33 seconds, with the little game time that ran before the pause, stay below 35; the
        // three seconds after that go past it.
        day.World.RunSeconds(33f, 0.25f);
        day.Game.OnAttendingToClass();
        Assert.False(day.Game.isInLesson);
        day.World.RunSeconds(3f, 0.25f);
        day.Game.OnAttendingToClass();
        Assert.True(day.Game.isInLesson);
        // A started lesson leaves the clock alone at first; the second one then goes from 925 to
        // 1035.
        Assert.Equal(925, day.Clock.worldTime);
        day.World.RunSeconds(2f, 0.05f);
        Assert.Equal(1035, day.Clock.worldTime);
    }

    [Theory]
    // rival dies, others die, quote
    [InlineData(false, 0, "CurseQuoteNoKills(Aya)")]
    [InlineData(false, 2, "CurseQuoteKills")]
    [InlineData(true, 0, "CurseQuoteOnRivalKilled")]
    [InlineData(true, 1, "CurseQuoteMassacreAndRival")]
    public void The_lessons_curse_quote_follows_the_rival_and_the_dead(bool rivalDies, int others, string quote)
    {
        using var day = new DayWorld();
        day.MakeRival(day.Character("Miora"));
        // The rival counts as killed through her name in the day's list; her object is not marked
        // dead here.
        if (rivalDies) day.Game.listOfStudentsWhoDiedThisDay.Add("Miora");
        for (int i = 0; i < others; i++) day.Game.listOfStudentsWhoDiedThisDay.Add("Other " + i);

        Assert.Equal(quote, day.Game.CurseQuote());
    }
}
