namespace Kurovane;

/// <summary>
/// The three school weeks of a playthrough: day 1 is Monday the 12th, weekends are skipped, and day 15 is Friday the
/// 30th. Days outside the weeks read as a Monday without a date (0). The first day at home is Sunday the 11th.
/// </summary>
public static class SchoolCalendar
{
    public const string FirstDayName = "Sunday";
    public const int FirstDayDate = 11;
    public const int LastSchoolDay = 15;

    private static readonly string[] WeekDays = ["Monday", "Tuesday", "Wednesday", "Thursday", "Friday"];

    /// <summary>The string-table key of a school day's name.</summary>
    public static string DayName(int day) => day < 2 || day > LastSchoolDay ? WeekDays[0] : WeekDays[(day - 1) % 5];

    /// <summary>The day of the month of a school day; 0 outside the three weeks.</summary>
    public static int DayNumber(int day) => day switch
    {
        >= 1 and <= 5 => day + 11,
        >= 6 and <= 10 => day + 13,
        >= 11 and <= LastSchoolDay => day + 15,
        _ => 0,
    };
}
