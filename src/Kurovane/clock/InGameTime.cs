using System.Collections;
using System.Globalization;
using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// The school's clock. One in-game minute passes every <see cref="minduration"/> seconds of game time (so the clock
/// stands still while the game is paused); <see cref="worldTime"/> is the time as HHMM (8:05 is 805), which every
/// character's schedule compares against. The clock also names the period, reminds the player of lessons, opens the
/// way home at home time, delivers timed phone messages and opens the rival's victim window.
/// </summary>
public class InGameTime : Component
{
    public Label? clock;
    public AlertWindow? alertWindow;
    public PhoneScript? phone;
    public GameScript? gameCore;

    /// <summary>What lets the player go home; hidden until home time.</summary>
    public SceneObject? goToHomeObject;
    public ArrowScript? helpArrow;

    /// <summary>Shows the name of the current period.</summary>
    public Label? clockText;

    /// <summary>The player's own desk, set when the desks are handed out; may stay empty.</summary>
    public Transform? playerDesk;

    /// <summary>Hour of the day; not wrapped at 24.</summary>
    public int hour;
    public int min;
    public int worldTime;

    /// <summary>Ticks (game seconds) per in-game minute.</summary>
    public float minduration = SchoolTimetable.SecondsPerMinute;

    /// <summary>Ticks counted towards the next minute.</summary>
    public float mindurationdynamic;

    /// <summary>Period-name changes of the day, in ascending time order.</summary>
    public PlayerSchedule[] clockTextChanger = SchoolTimetable.PeriodNames();

    /// <summary>The player's day events, in ascending time order.</summary>
    public PlayerSchedule[] schedules = SchoolTimetable.PlayerDay();

    /// <summary>Kept for the editor; timed messages arrive through <see cref="SendNotification"/>.</summary>
    public List<PhoneNotification> phoneNotifications = new();

    /// <summary>Kept for the editor; nothing reads it.</summary>
    public List<VictimInfo> victimInfos = new();

    /// <summary>The string table that holds the period names.</summary>
    public string locStringTable = "Game";
    public int hourManual;
    public int minManual;

    private readonly WaitForSeconds _tickWait = new(1f);
    private Routine _tick;
    private Routine _periodNames;
    private Routine _dayEvents;

    /// <summary>The player's events of the day.</summary>
    public enum PlayerEvents
    {
        ClassTime = 0,
        Break = 1,
        GoHome = 2,
    }

    // ---- setting the clock ----

    /// <summary>
    /// Sets the time and starts the clock with its period names and day events. Called once per school scene;
    /// a second call restarts them instead of running a second clock beside the first.
    /// </summary>
    public void StartClock(int hours, int mins)
    {
        hour = hours;
        min = mins;
        ChangeNumbers();
        StopRoutine(_tick);
        StopRoutine(_periodNames);
        StopRoutine(_dayEvents);
        WarnIfUnordered(clockTextChanger, nameof(clockTextChanger));
        WarnIfUnordered(schedules, nameof(schedules));
        _tick = StartRoutine(Tick());
        _periodNames = StartRoutine(ClockTextChanger());
        _dayEvents = StartRoutine(EventReminder());
    }

    /// <summary>Jumps the clock (attending a lesson): the label and <see cref="worldTime"/> follow at once.</summary>
    public void SetTime(int hours, int mins)
    {
        hour = hours;
        min = mins;
        ChangeNumbers();
    }

    /// <summary>Sets the time; the label and <see cref="worldTime"/> follow at the next minute.</summary>
    public void SetTimeManually(int hours, int mins)
    {
        hour = hours;
        min = mins;
    }

    /// <summary>Copies the editor's time into the clock, without refreshing.</summary>
    public void SetTime() => SetTimeManually(hourManual, minManual);

    /// <summary>Copies the editor's time into the clock, without refreshing.</summary>
    public void SetTimeManually() => SetTimeManually(hourManual, minManual);

    /// <summary>Delivers a phone message at its time: with sound when on time, silently when the clock jumped past it, never when already past.</summary>
    public Routine SendNotification(PhoneNotification notification) => StartRoutine(SendNotificationIE(notification));

    /// <summary>Opens the rival's victim window at its minute, once the phone is put away.</summary>
    public Routine ShowVictimInfo(VictimInfo vInf) => StartRoutine(ShowVictimInfoIE(vInf));

    /// <summary>The clock's text for a time: no leading zero on the hour, two digits for the minute (8:05, 12:30).</summary>
    public static string FormatTime(int hours, int mins) =>
        string.Format(CultureInfo.InvariantCulture, "{0}:{1}{2}", hours, mins <= 9 ? "0" : "", mins);

    // ---- the heartbeat ----

    // One routine ticks for the whole day: a fresh copy each second would be garbage every second.
    private IEnumerator Tick()
    {
        while (true)
        {
            yield return _tickWait;
            ChangeClock();
        }
    }

    /// <summary>One tick: after <see cref="minduration"/> ticks (rounded up, at least one) a minute passes.</summary>
    public void ChangeClock()
    {
        mindurationdynamic += 1f;
        if (mindurationdynamic < minduration) return;
        mindurationdynamic = 0f;
        min++;
        if (min >= 60)
        {
            hour++;
            min = 0;
        }
        ChangeNumbers();
    }

    private void ChangeNumbers()
    {
        worldTime = hour * 100 + min;
        if (clock != null) clock.Text = ClockLabel(hour, min);
    }

    // Every time of a day is written out once, so that the minutes passing make no garbage.
    private static readonly string[] ClockLabels = Enumerable.Range(0, 24 * 60).Select(m => FormatTime(m / 60, m % 60)).ToArray();

    /// <summary>The clock's text for a time, from the table of a day's times.</summary>
    public static string ClockLabel(int hours, int mins)
    {
        int index = hours * 60 + mins;
        return index >= 0 && index < ClockLabels.Length && mins is >= 0 and < 60 ? ClockLabels[index] : FormatTime(hours, mins);
    }

    // ---- the day's passes ----

    private IEnumerator ClockTextChanger()
    {
        foreach (var entry in clockTextChanger)
        {
            if (entry == null) continue;
            if (entry.time < worldTime)
            {
                SetEventName(entry);
                continue;
            }
            if (worldTime < entry.time) yield return new WaitUntil(() => worldTime >= entry.time);

            // A minute the clock jumped over keeps the name it had.
            if (worldTime == entry.time) SetEventName(entry);
        }
    }

    private void SetEventName(PlayerSchedule entry)
    {
        string? key = entry.playerEventEnum switch
        {
            PlayerEvents.ClassTime => "Classtime",
            PlayerEvents.Break => "Break",
            PlayerEvents.GoHome => "EndOfClasses",
            _ => null,
        };
        // Bound to the entry, so the name follows a change of language.
        if (key != null && clockText != null) clockText.SetLocalizedText(new LocalizedString(locStringTable, key));
    }

    private IEnumerator EventReminder()
    {
        foreach (var entry in schedules)
        {
            if (entry == null) continue;
            if (entry.time < worldTime)
            {
                // A game loaded after home time still lets the player leave.
                if (entry.playerEventEnum == PlayerEvents.GoHome) OpenWayHome();
                continue;
            }
            if (worldTime < entry.time) yield return new WaitUntil(() => worldTime >= entry.time);
            if (worldTime == entry.time) OnDayEvent(entry.playerEventEnum);
            else if (entry.playerEventEnum == PlayerEvents.GoHome) OpenWayHome();
        }
    }

    private void OnDayEvent(PlayerEvents kind)
    {
        switch (kind)
        {
            case PlayerEvents.ClassTime:
                RemindOfLesson();
                break;
            case PlayerEvents.GoHome:
                OpenWayHome();
                break;
        }
    }

    private void RemindOfLesson()
    {
        if (alertWindow != null) alertWindow.ShowWindow(AlertWindow.HintText.ClassTime);
        else Engine.Log.Warning($"{Name}: no alert window for the lesson reminder.");
        if (playerDesk == null || helpArrow == null) return;
        helpArrow.GameObject.SetActive(true);
        helpArrow.target = playerDesk;
    }

    private void OpenWayHome()
    {
        if (goToHomeObject != null) goToHomeObject.SetActive(true);
        else Engine.Log.Warning($"{Name}: no way home to open at home time.");
    }

    // ---- timed messages and the victim window ----

    private IEnumerator SendNotificationIE(PhoneNotification notification)
    {
        if (notification.timesent < worldTime) yield break;
        if (worldTime < notification.timesent) yield return new WaitUntil(() => worldTime >= notification.timesent);
        if (phone == null)
        {
            Engine.Log.Warning($"{Name}: no phone to deliver \"{notification.caption}\" to.");
            yield break;
        }
        phone.GetNotification(notification, worldTime <= notification.timesent);
    }

    private IEnumerator ShowVictimInfoIE(VictimInfo vInf)
    {
        // Only the exact minute opens it: a minute jumped over never does.
        if (worldTime != vInf.timesent) yield return new WaitUntil(() => worldTime == vInf.timesent);
        if (PhoneInUse) yield return new WaitWhile(() => PhoneInUse);
        if (gameCore != null) gameCore.OpenVictimWindow(vInf.image, vInf.text);
        else Engine.Log.Warning($"{Name}: no GameScript to open the victim window with.");
    }

    private bool PhoneInUse => phone != null && (phone.isInCamera || phone.isPhoneActive);

    private void WarnIfUnordered(PlayerSchedule[] entries, string field)
    {
        for (int i = 1; i < entries.Length; i++)
        {
            if (entries[i] == null || entries[i - 1] == null || entries[i].time >= entries[i - 1].time) continue;
            Engine.Log.Warning($"{Name}: {field} is not in time order ({entries[i - 1].time} before {entries[i].time}); later entries count as passed.");
            return;
        }
    }
}
