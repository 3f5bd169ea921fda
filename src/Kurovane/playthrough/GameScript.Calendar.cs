namespace Kurovane;

/// <summary>The scene controller's calendar: the name and date the start screens show for a day.</summary>
public partial class GameScript
{
    /// <summary>The string-table key of the day's name (day 1 is a Monday).</summary>
    public string GetCurrentDayName(int day) => SchoolCalendar.DayName(day);

    /// <summary>The date shown with the day's name (day 1 is the 12th); 0 outside the three school weeks.</summary>
    public int GetCurrentDayNumber(int day) => SchoolCalendar.DayNumber(day);
}
