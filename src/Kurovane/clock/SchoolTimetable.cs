namespace Kurovane;

/// <summary>
/// The school's day, in clock values (HHMM). Three lessons with a break after each, lunch, then home time at 13:00.
/// Attending a lesson jumps the clock to the end of the lesson it falls in, so each lesson ends at a jump target.
/// </summary>
public static class SchoolTimetable
{
    /// <summary>The clock's time when a school day begins.</summary>
    public const int DayStart = 800;

    public const int FirstLesson = 830;
    public const int FirstLessonEnd = 925;
    public const int SecondLesson = 940;
    public const int SecondLessonEnd = 1035;
    public const int ThirdLesson = 1050;
    public const int ThirdLessonEnd = 1200;
    public const int HomeTime = 1300;

    /// <summary>The lesson reminder comes this many minutes before a lesson.</summary>
    public const int ReminderLead = 5;

    /// <summary>Game seconds per in-game minute: 8:00 to 13:00 is 300 minutes, about 20 minutes of play.</summary>
    public const float SecondsPerMinute = 4f;

    /// <summary>Where the clock jumps when the player attends a lesson at a given time: 9:25, 10:35, or 12:00 (the last).</summary>
    public static int LessonJumpTarget(int worldTime) => worldTime switch
    {
        < FirstLessonEnd => FirstLessonEnd,
        < SecondLessonEnd => SecondLessonEnd,
        _ => ThirdLessonEnd,
    };

    /// <summary>The period names of the day: morning break, lessons, breaks, lunch and the end of classes.</summary>
    public static PlayerSchedule[] PeriodNames() =>
    [
        Entry(InGameTime.PlayerEvents.Break, DayStart),
        Entry(InGameTime.PlayerEvents.ClassTime, FirstLesson),
        Entry(InGameTime.PlayerEvents.Break, FirstLessonEnd),
        Entry(InGameTime.PlayerEvents.ClassTime, SecondLesson),
        Entry(InGameTime.PlayerEvents.Break, SecondLessonEnd),
        Entry(InGameTime.PlayerEvents.ClassTime, ThirdLesson),
        Entry(InGameTime.PlayerEvents.Break, ThirdLessonEnd),
        Entry(InGameTime.PlayerEvents.GoHome, HomeTime),
    ];

    /// <summary>The player's day: a reminder before each lesson, the breaks and home time.</summary>
    public static PlayerSchedule[] PlayerDay() =>
    [
        Entry(InGameTime.PlayerEvents.ClassTime, FirstLesson - ReminderLead),
        Entry(InGameTime.PlayerEvents.Break, FirstLessonEnd),
        Entry(InGameTime.PlayerEvents.ClassTime, SecondLesson - ReminderLead),
        Entry(InGameTime.PlayerEvents.Break, SecondLessonEnd),
        Entry(InGameTime.PlayerEvents.ClassTime, ThirdLesson - ReminderLead),
        Entry(InGameTime.PlayerEvents.Break, ThirdLessonEnd),
        Entry(InGameTime.PlayerEvents.GoHome, HomeTime),
    ];

    private static PlayerSchedule Entry(InGameTime.PlayerEvents kind, int time) => new() { playerEventEnum = kind, time = time };
}
