namespace Kurovane;

/// <summary>
/// The carrier's memory of the morning: going to school on a day keeps the state it had, and going to school again on
/// the same day (playing it again after being caught) puts that state back, so that the day replays as it began, even
/// after the gate wrote the lost day's dead and rival into the carrier.
/// </summary>
public partial class InfoHandlerScript
{
    private MorningState? _morning;

    /// <summary>The carried state as it was when the player left for school on <see cref="dayCount"/>, or null.</summary>
    public MorningState? Morning => _morning;

    /// <summary>What the carrier held on a school morning.</summary>
    public sealed record MorningState(
        int DayCount,
        List<string> DeadStudents,
        List<string> CompletedTasks,
        int ThisDayDeadCount,
        bool WasRivalKilled,
        string? CurrentRival,
        int NotKillingRivalStreak,
        int KillingRivalStreak,
        GameScript.GameMode GameMode);

    private void RememberOrRestoreMorning()
    {
        if (_morning != null && _morning.DayCount == dayCount)
        {
            deadstudentsList = new List<string>(_morning.DeadStudents);
            completedTasks = new List<string>(_morning.CompletedTasks);
            thisDaydeadStudentsCount = _morning.ThisDayDeadCount;
            wasRivalKilled = _morning.WasRivalKilled;
            currentRival = _morning.CurrentRival;
            notKillingRivalStreak = _morning.NotKillingRivalStreak;
            KillingRivalStreak = _morning.KillingRivalStreak;
            gameMode = _morning.GameMode;
            return;
        }
        _morning = new MorningState(dayCount, new List<string>(deadstudentsList), new List<string>(completedTasks), thisDaydeadStudentsCount,
            wasRivalKilled, currentRival, notKillingRivalStreak, KillingRivalStreak, gameMode);
    }

    private void ForgetMorning() => _morning = null;
}
