/*
 * Runs the school clock by stepping frames and checks what it drives: its labels, lesson
 * reminders, the arrow, phone messages, victim windows and the way home. The constructor wires one
 * clock to bare objects, with a minute lasting one tick and empty timetables, and a test adds the
 * entries it needs. Times are numbers made of hour * 100 + minute, so 8:05 is 805. Most tests
 * start the clock, perhaps jump with SetTime, and pass time with Minutes. Reaching a time and
 * jumping over it can have different results, which many cases compare.
 */
using Kurovane.Platform;

namespace Kurovane.Tests.Clock;

/// <summary>The school clock over real frames: ticks, roll-over, pauses, jumps, and the day's events and messages.</summary>
public sealed class InGameTimeTests : IDisposable
{
    private readonly TestWorld _world;
    private readonly InGameTime _clock;
    private readonly AlertWindow _alert;
    private readonly ArrowScript _arrow;
    private readonly PhoneScript _phone;
    private readonly GameScript _game;
    private readonly SceneObject _wayHome;
    private readonly Transform _desk;

    // What the phone shows: its message rows, each with whether the phone rang for it.
    private List<(PhoneNotification, bool)> Received() =>
        _phone.MessageRows().Select(r => (r.notification!, _phone.ringCount > 0)).ToList();

    public InGameTimeTests()
    {
        _world = new TestWorld(useRepositoryContent: true);
        var e = _world.Engine;
        _alert = e.CreateObject("AlertWindow").AddComponent<AlertWindow>();
        var arrowObject = e.CreateObject("HelpArrow");
        _arrow = arrowObject.AddComponent<ArrowScript>();
        // Starts hidden, so an active arrow later means that a reminder switched it on.
        arrowObject.SetActive(false);
        _phone = e.CreateObject("Phone").AddComponent<PhoneScript>();
        _game = e.CreateObject("GameCore").AddComponent<GameScript>();
        _wayHome = e.CreateObject("GoHome");
        // The way home starts closed, and home time has to open it.
        _wayHome.SetActive(false);
        _desk = e.CreateObject("Miora Kasugane's Desk").Transform;

        var clockObject = e.CreateObject("Clock");
        _clock = clockObject.AddComponent<InGameTime>();
        // Two labels are in play: clock shows the time, clockText the name of the period.
        _clock.clock = clockObject.AddComponent<Label>();
        _clock.clockText = e.CreateObject("Period").AddComponent<Label>();
        _clock.alertWindow = _alert;
        _clock.helpArrow = _arrow;
        _clock.phone = _phone;
        _clock.gameCore = _game;
        _clock.goToHomeObject = _wayHome;
        _clock.playerDesk = _desk;
        // One tick per minute makes a second of game time equal an in-game minute, which Minutes
        // relies on.
        _clock.minduration = 1f;
        // Both default timetables are cleared, so no reminder or period name appears that a test
        // did not ask for.
        _clock.clockTextChanger = [];
        _clock.schedules = [];
    }

    public void Dispose() => _world.Dispose();

    /// <summary>Game seconds at one tick per second: with a minute duration of 1, one in-game minute each.</summary>
    private void Minutes(int n) => _world.RunSeconds(n);

    /// <summary>
    /// The time is an hour-and-minute number such as 1230, not a count of minutes.
    /// </summary>
    private static PlayerSchedule At(InGameTime.PlayerEvents kind, int time) => new() { playerEventEnum = kind, time = time };

    /// <summary>
    /// The rows sit on the carries: 859 goes to 900 and not 860, and 10:58 plus three minutes is
    /// 1101. Midnight is not wrapped, so 23:59 is followed by 2400.
    /// </summary>
    [Theory]
    [InlineData(8, 0, 0, 800, "8:00")]
    [InlineData(8, 0, 5, 805, "8:05")]
    [InlineData(8, 8, 1, 809, "8:09")]
    [InlineData(8, 9, 1, 810, "8:10")]
    [InlineData(8, 59, 1, 900, "9:00")]
    [InlineData(9, 9, 1, 910, "9:10")]
    [InlineData(12, 29, 1, 1230, "12:30")]
    [InlineData(10, 58, 3, 1101, "11:01")]
    [InlineData(23, 59, 1, 2400, "24:00")]
    public void Minutes_roll_over_into_hours_and_the_label_shows_the_time(int h, int m, int minutes, int worldTime, string label)
    {
        _clock.StartClock(h, m);
        Minutes(minutes);

        Assert.Equal(worldTime, _clock.worldTime);
        Assert.Equal(label, _clock.clock!.Text);
    }

    [Fact]
    public void Setting_the_time_by_hand_shows_at_the_next_minute_from_the_new_time()
    {
        _clock.StartClock(8, 0);
        _clock.SetTimeManually(10, 30);
        // SetTimeManually leaves the shown time alone until the next tick. That tick then counts
        // on from the new value, so 10:30 itself is never displayed and 10:31 comes first.
        Assert.Equal((800, "8:00"), (_clock.worldTime, _clock.clock!.Text));
        Minutes(1);
        Assert.Equal((1031, "10:31"), (_clock.worldTime, _clock.clock.Text));

        _clock.hourManual = 13;
        _clock.minManual = 5;
        // SetTime without arguments takes its target from the two manual fields and acts at the
        // next tick in the same way: 13:05 set, 13:06 shown.
        _clock.SetTime();
        Minutes(1);
        Assert.Equal((1306, "13:06"), (_clock.worldTime, _clock.clock.Text));
    }

    /// <summary>
    /// A duration of 2.5 rounds up to 3 ticks, so 2 seconds give no minute, 3 give one and 7 give
    /// two. A duration of 0 still costs one tick, so the clock cannot run without limit.
    /// </summary>
    [Theory]
    [InlineData(1f, 3, 3)]
    [InlineData(0.5f, 3, 3)]
    [InlineData(0f, 2, 2)]
    [InlineData(2.5f, 2, 0)]
    [InlineData(2.5f, 3, 1)]
    [InlineData(2.5f, 7, 2)]
    [InlineData(4f, 12, 3)]
    public void A_minute_lasts_its_duration_in_ticks_rounded_up_and_at_least_one(float duration, int seconds, int minutes)
    {
        _clock.minduration = duration;
        _clock.StartClock(8, 0);
        _world.RunSeconds(seconds);

        // Plain addition works as long as the cases stay under 60 minutes and cross no hour.
        Assert.Equal(800 + minutes, _clock.worldTime);
    }

    [Fact]
    public void The_clock_and_what_waits_on_it_stand_still_while_the_game_is_paused()
    {
        _clock.schedules = [At(InGameTime.PlayerEvents.ClassTime, 801)];
        var message = new PhoneNotification { timesent = 801, caption = "CurseMsg1Miora" };
        _clock.StartClock(8, 0);
        _clock.SendNotification(message);

        // Frames go on for 30 seconds while game time stands still, far longer than the one minute
        // needed for the message and the reminder.
        _world.Engine.Time.TimeScale = 0f;
        _world.RunSeconds(30);
        Assert.Equal(800, _clock.worldTime);
        Assert.Empty(Received());
        Assert.Empty(_alert.shownHints);

        _world.Engine.Time.TimeScale = 1f;
        Minutes(1);
        Assert.Equal(801, _clock.worldTime);
        // Received reads its flag from the phone's total ring count, so the pair is meaningful for
        // a single message such as this one.
        Assert.Equal((message, true), Assert.Single(Received()));
        Assert.Equal(AlertWindow.HintText.ClassTime, Assert.Single(_alert.shownHints));
    }

    [Fact]
    public void Starting_the_clock_twice_runs_one_clock_not_two()
    {
        _clock.StartClock(8, 0);
        // The second start must replace the first; two running loops would carry the time past 803
        // in three seconds.
        _clock.StartClock(8, 0);
        Minutes(3);

        Assert.Equal(803, _clock.worldTime);
    }

    [Fact]
    public void The_lesson_reminder_shows_once_at_its_minute_and_points_the_arrow_at_the_desk()
    {
        // The break entry is there to show that only the lesson raises a hint, as exactly one is
        // expected after both minutes pass.
        _clock.schedules = [At(InGameTime.PlayerEvents.ClassTime, 802), At(InGameTime.PlayerEvents.Break, 803)];
        _clock.StartClock(8, 0);
        // Runs on beyond the reminder's minute, so a repeated hint would be caught.
        Minutes(5);

        Assert.Equal(AlertWindow.HintText.ClassTime, Assert.Single(_alert.shownHints));
        Assert.True(_arrow.GameObject.ActiveSelf);
        Assert.Same(_desk, _arrow.target);
    }

    [Fact]
    public void Without_a_desk_the_reminder_shows_but_the_arrow_stays_hidden()
    {
        // The desk is the arrow's target. Without it the hint is still given, but there is nowhere
        // to point.
        _clock.playerDesk = null;
        _clock.schedules = [At(InGameTime.PlayerEvents.ClassTime, 801)];
        _clock.StartClock(8, 0);
        Minutes(2);

        Assert.Single(_alert.shownHints);
        Assert.False(_arrow.GameObject.ActiveSelf);
        Assert.Null(_arrow.target);
    }

    [Fact]
    public void Jumping_over_a_lesson_shows_neither_its_reminder_its_arrow_nor_its_period_name()
    {
        _clock.schedules = [At(InGameTime.PlayerEvents.ClassTime, 900), At(InGameTime.PlayerEvents.Break, 925)];
        _clock.clockTextChanger = [At(InGameTime.PlayerEvents.Break, 850), At(InGameTime.PlayerEvents.ClassTime, 900), At(InGameTime.PlayerEvents.Break, 930)];
        _clock.StartClock(8, 50);
        // One frame, far less than a minute, is enough to apply the name due at the starting time
        // of 8:50.
        _world.Engine.Step(TestWorld.FrameTime);
        Assert.Equal("Break", _clock.clockText!.Text);
        // A text the clock would not write itself, so any later change proves that a period name
        // was applied.
        _clock.clockText.Text = "marker";

        // With arguments SetTime changes the time and the label at once, unlike SetTimeManually.
        _clock.SetTime(9, 25);
        Assert.Equal((925, "9:25"), (_clock.worldTime, _clock.clock!.Text));
        Minutes(2);

        Assert.Empty(_alert.shownHints);
        Assert.False(_arrow.GameObject.ActiveSelf);
        // At 9:27 the marker is still there, so the lesson name of 900, which was jumped over, was
        // dropped and not applied late.
        Assert.Equal("marker", _clock.clockText.Text);
        // Four more minutes reach 9:31 and pass the entry at 930, so entries after the jump still
        // work.
        Minutes(4);
        Assert.Equal("Break", _clock.clockText.Text);
    }

    [Fact]
    public void Period_names_already_passed_at_the_start_are_applied_in_order_at_once()
    {
        _clock.clockTextChanger = Kurovane.SchoolTimetable.PeriodNames();
        _world.Engine.Localization.SelectLocale("German");

        // No frame is run before the check: names up to 10:00 are applied during the start, and
        // the last one stays on the label.
        _clock.StartClock(10, 0);
        Assert.Equal("Unterricht", _clock.clockText!.Text);

        _clock.SetTime(10, 34);
        // The jump lands one minute short of the break, so the tick to 10:35 brings the new name.
        Minutes(1);
        Assert.Equal("Pause", _clock.clockText.Text);

        // The label follows a language change at once, without waiting for a tick or the next
        // period.
        _world.Engine.Localization.SelectLocale("Russian");
        Assert.Equal("Перемена", _clock.clockText.Text);
    }

    /// <summary>
    /// The rows cover home time at 1300 reached by ticking from 12:59, jumped over from 12:50 to
    /// 13:05, and already past at a start of 14:00. A jump hour of -1 means no jump.
    /// </summary>
    [Theory]
    [InlineData(12, 59, -1, 0, 2)]
    [InlineData(12, 50, 13, 5, 1)]
    [InlineData(14, 0, -1, 0, 0)]
    public void Home_time_opens_the_way_home_whether_reached_jumped_over_or_already_past(int h, int m, int jumpH, int jumpM, int minutes)
    {
        _clock.schedules = [At(InGameTime.PlayerEvents.ClassTime, 1200), At(InGameTime.PlayerEvents.GoHome, 1300)];
        _clock.StartClock(h, m);
        // The way must be shut after the start in the rows that still have minutes to run. In the
        // row that starts past home time it may be open already, so that row is exempt.
        Assert.False(_wayHome.ActiveSelf && minutes > 0);
        if (jumpH >= 0) _clock.SetTime(jumpH, jumpM);
        Minutes(minutes);
        // The row with zero minutes runs no other frame, so this one gives the clock its chance to
        // act.
        _world.Engine.Step(TestWorld.FrameTime);

        Assert.True(_wayHome.ActiveSelf);
        // The 1200 lesson lies before each starting time, and unlike home time it is not made up
        // for.
        Assert.Empty(_alert.shownHints);
    }

    /// <summary>
    /// A message for 805 is never sent when the clock starts at 810. One for 830 that is jumped
    /// over by going to 9:00 arrives without sound. One due at the very starting minute counts as
    /// on time and rings.
    /// </summary>
    [Theory]
    [InlineData(805, 810, -1, 0, false, false)]
    [InlineData(830, 800, 9, 0, true, false)]
    [InlineData(802, 800, -1, 0, true, true)]
    [InlineData(800, 800, -1, 0, true, true)]
    public void A_message_arrives_on_time_with_sound_late_in_silence_or_never_when_already_past(
        int sent, int start, int jumpH, int jumpM, bool delivered, bool withSound)
    {
        var message = new PhoneNotification { timesent = sent, caption = "MessageTip1" };
        // Splits the number into hour and minute: 810 gives 8 and 10.
        _clock.StartClock(start / 100, start % 100);
        _clock.SendNotification(message);
        if (jumpH >= 0) _clock.SetTime(jumpH, jumpM);
        Minutes(5);

        if (!delivered)
        {
            Assert.Empty(Received());
            return;
        }
        Assert.Equal((message, withSound), Assert.Single(Received()));
    }

    [Fact]
    public void A_victim_window_whose_minute_is_jumped_over_never_opens()
    {
        _clock.StartClock(8, 0);
        _clock.ShowVictimInfo(new VictimInfo { timesent = 802, text = "Lise Varden" });
        // The jump from 8:00 to 8:10 skips the window's minute, 802. A message would still arrive
        // late in this case, but a victim window is lost.
        _clock.SetTime(8, 10);
        Minutes(10);

        Assert.Empty(_game.openedVictimWindows);
    }

    [Fact]
    public void A_victim_window_due_while_the_phone_is_out_opens_once_it_is_closed_and_out_of_camera()
    {
        var victim = new VictimInfo { timesent = 802, text = "Lise Varden" };
        _clock.StartClock(8, 0);
        _clock.ShowVictimInfo(victim);
        _phone.isPhoneActive = true;
        _phone.isInCamera = true;
        // The clock passes 802 by a minute while the phone is out, so the window must be waiting
        // and not dropped.
        Minutes(3);
        Assert.Empty(_game.openedVictimWindows);

        // The phone and its camera block the window separately, so clearing one flag is not
        // enough.
        _phone.isPhoneActive = false;
        Minutes(1);
        Assert.Empty(_game.openedVictimWindows);

        _phone.isInCamera = false;
        // One frame suffices once both flags are clear: the wait is checked by frame, not by
        // in-game minute.
        _world.Engine.Step(TestWorld.FrameTime);
        Assert.Equal("Lise Varden", Assert.Single(_game.openedVictimWindows).Text);
        // Three more minutes show that the window does not open a second time.
        Minutes(3);
        Assert.Single(_game.openedVictimWindows);
    }

    /// <summary>
    /// A lesson's end belongs to the next one: 924 leads to 925, but 925 leads on to 1035. After
    /// the last end the result stays 1200, so for 1250 the target is earlier than the given time.
    /// </summary>
    [Theory]
    [InlineData(800, 925)]
    [InlineData(924, 925)]
    [InlineData(925, 1035)]
    [InlineData(1034, 1035)]
    [InlineData(1035, 1200)]
    [InlineData(1250, 1200)]
    public void Attending_a_lesson_jumps_to_the_end_of_the_lesson_it_falls_in(int now, int target)
    {
        Assert.Equal(target, Kurovane.SchoolTimetable.LessonJumpTarget(now));
    }

    [Fact]
    public void A_school_day_from_eight_to_home_time_lasts_about_twenty_minutes_of_play()
    {
        // A newly made clock keeps its default minute length and timetable, which the constructor
        // changed on the shared one.
        var clock = _world.Engine.CreateObject("Default clock").AddComponent<InGameTime>();
        // Dividing by 100 keeps the hour, so 800 becomes 8 * 60 = 480 minutes. The difference
        // times the whole ticks per minute gives seconds of play, and dividing by 60 gives
        // minutes.
        float minutes = (Kurovane.SchoolTimetable.HomeTime / 100 * 60 - Kurovane.SchoolTimetable.DayStart / 100 * 60) * MathF.Ceiling(clock.minduration) / 60f;

        Assert.InRange(minutes, 18f, 22f);
        Assert.Contains(clock.schedules, s => s.playerEventEnum == InGameTime.PlayerEvents.GoHome && s.time == Kurovane.SchoolTimetable.HomeTime);
    }
}
