/*
 * Checks the day calendar and the choice of ending, with a fresh `DayWorld` for each row. The
 * calendar is asked directly with a day number, while the ending is worked out from what the test
 * puts into the carrier beforehand: two streaks and the lengths of two lists.
 */
namespace Kurovane.Tests.Playthrough;

/// <summary>The calendar of the three school weeks, and which ending the days lead to.</summary>
public sealed class CalendarAndEndingTests
{
    /// <summary>
    /// Five school days make a week and the weekend is skipped, so day 6 is 12 + 5 + 2 = 19 and
    /// again a Monday. Days outside 1 to 15 give Monday with the date 0.
    /// </summary>
    [Theory]
    [InlineData(1, "Monday", 12)]
    [InlineData(2, "Tuesday", 13)]
    [InlineData(3, "Wednesday", 14)]
    [InlineData(4, "Thursday", 15)]
    [InlineData(5, "Friday", 16)]
    [InlineData(6, "Monday", 19)]
    [InlineData(7, "Tuesday", 20)]
    [InlineData(8, "Wednesday", 21)]
    [InlineData(9, "Thursday", 22)]
    [InlineData(10, "Friday", 23)]
    [InlineData(11, "Monday", 26)]
    [InlineData(12, "Tuesday", 27)]
    [InlineData(13, "Wednesday", 28)]
    [InlineData(14, "Thursday", 29)]
    [InlineData(15, "Friday", 30)]
    [InlineData(16, "Monday", 0)]
    [InlineData(40, "Monday", 0)]
    [InlineData(0, "Monday", 0)]
    [InlineData(-3, "Monday", 0)]
    public void Each_school_day_has_its_name_and_date(int day, string name, int date)
    {
        using var world = new DayWorld();
        Assert.Equal((name, date), (world.Game.GetCurrentDayName(day), world.Game.GetCurrentDayNumber(day)));
    }

    /// <summary>
    /// Rows that meet several conditions fix the order: three spared days win over 30 dead, and
    /// with only two spared the 30 dead win over a killed streak of three.
    /// </summary>
    [Theory]
    // spared streak, dead so far, killed streak, tasks done, caption, text (null: no ending)
    [InlineData(3, 30, 3, 4, "BadEnding", "BadEndingText(Aya)")]
    [InlineData(2, 30, 3, 4, "Genocide", "GenocideText")]
    [InlineData(0, 29, 3, 4, "BadEnding", "BadEnding2Text(Aya)")]
    [InlineData(0, 31, 0, 4, "Genocide", "GenocideText")]
    [InlineData(4, 0, 2, 4, "GoodEnding", "GoodEndingText(Aya)")]
    [InlineData(0, 0, 4, 5, null, null)]
    [InlineData(2, 29, 2, 3, null, null)]
    public void The_first_ending_of_the_table_that_the_days_reached_is_shown(int spared, int dead, int killed, int tasks, string? caption, string? text)
    {
        using var day = new DayWorld();
        day.Carrier.notKillingRivalStreak = spared;
        day.Carrier.KillingRivalStreak = killed;
        day.Carrier.deadstudentsList.AddRange(Enumerable.Range(0, dead).Select(i => "Dead " + i));
        day.Carrier.completedTasks.AddRange(Enumerable.Range(0, tasks).Select(i => "Task " + i));

        var ending = day.Game.GetEnding();

        Assert.Equal(caption, ending?.caption);
        Assert.Equal(text, ending?.text);
        // The returned ending must also be the one kept as shown; without an ending both are null.
        Assert.Same(ending, day.Game.shownEnding);
    }
}
