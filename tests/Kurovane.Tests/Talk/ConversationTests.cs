/*
 * Plays whole conversations by calling the dialogue controller's button handlers and checking the
 * line on screen, the talk row and the flags on both speakers as time passes. A test makes a
 * student from a record, opens the talk with TalkTo, calls a handler, steps once so that the line
 * appears, and lets seconds run until it ends. Suspicion and the active schedule entry are set on
 * the student after TalkTo and before the question. Each case gets its own TalkWorld, because
 * xUnit builds the class anew.
 */
using Kurovane.Platform;

namespace Kurovane.Tests.Talk;

/// <summary>Conversations through the controller's buttons: lines, farewells, the rows, and asking a student along.</summary>
public sealed class ConversationTests : IDisposable
{
    private readonly TalkWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// A record with nothing but a name, so lines and farewells fall back to the defaults.
    /// </summary>
    private static NPCScript Plain(string name = "Ada Plain") => new() { npcName = name };

    [Fact]
    public void Talking_freezes_the_player_frames_the_close_up_and_opens_the_talk_row()
    {
        var student = _w.Student(Plain());
        _w.TalkTo(student);

        Assert.True(_w.Dialogue.isTalking);
        Assert.True(_w.Interaction.isTalking);
        Assert.True(_w.Player.halted);
        Assert.True(student.isTalkingWithPlayer);
        Assert.True(_w.Dialogue.talkButtons!.ActiveSelf);
        // The close-up looks from over the player's shoulder towards the student standing ahead.
        var camera = _w.Camera.Transform;
        // The student stands along +Z; a Z part above 0.9 keeps the view within about 26 degrees
        // of that direction.
        Assert.True(camera.Forward.Z > 0.9f, $"camera looks along {camera.Forward}");
        Assert.InRange(camera.Position.Y, 0.3f, 0.6f);
    }

    [Fact]
    public void A_student_without_lines_greets_with_the_default_line_and_the_row_comes_back()
    {
        var student = _w.Student(Plain());
        _w.TalkTo(student);
        _w.Dialogue.OnTalkButtonPressed();
        _w.Step();

        Assert.Equal(_w.Text("TalkHello"), _w.Dialogue.inttxt!.Text);
        // The row is hidden while a line runs and returns once the text has been emptied.
        Assert.False(_w.Dialogue.talkButtons!.ActiveSelf);
        _w.Seconds(3f);
        Assert.Equal("", _w.Dialogue.inttxt.Text);
        Assert.True(_w.Dialogue.talkButtons.ActiveSelf);
    }

    [Fact]
    public void A_first_line_with_three_follow_ups_stays_fifteen_seconds_line_by_line()
    {
        var record = Plain();
        record.messages =
        [
            new Message { dialogues = [new Dialogue { text = "one", next = [new NextDial { text = "two" }, new NextDial { text = "three" }, new NextDial { text = "four" }] }] },
        ];
        _w.TalkTo(_w.Student(record));
        _w.Dialogue.OnTalkButtonPressed();
        var seen = new List<string>();
        // Runs a second past the expected fifteen, one frame at a time, so that each change of
        // line is caught.
        for (int i = 0; i < (int)(16f / TalkWorld.Frame); i++)
        {
            _w.Step();
            var line = _w.Dialogue.inttxt!.Text;
            // Notes a line only when it differs from the last one noted and skips blanks, so the
            // list holds the order of lines and not their length.
            if (line != "" && (seen.Count == 0 || seen[^1] != line)) seen.Add(line);
            // Together with the check after the loop this brackets the end: the row is still away
            // at 14.5 s and back by 16 s.
            if (i == (int)(14.5f / TalkWorld.Frame)) Assert.False(_w.Dialogue.talkButtons!.ActiveSelf, "the row is back before 15 s");
        }
        Assert.Equal(["one", "two", "three", "four"], seen);
        Assert.True(_w.Dialogue.talkButtons!.ActiveSelf);
    }

    /// <summary>
    /// A localized farewell wins over the plain text, the plain text is used when nothing is
    /// localized, and an empty one falls back to the general TalkBye entry.
    /// </summary>
    public static TheoryData<bool, string, string?, string> Goodbyes() => new()
    {
        // localized, plain, localized key, expected (a key means: that entry's text)
        { true, "Plain bye", "BramPollock_Bye", "Characters/BramPollock_Bye" },
        { false, "Plain bye", null, "Plain bye" },
        { false, "", null, "Game/TalkBye" },
    };

    [Theory]
    [MemberData(nameof(Goodbyes))]
    public void Bye_says_the_right_farewell_for_two_seconds_and_closes(bool localized, string plain, string? key, string expected)
    {
        var record = Plain();
        record.goodbyes = new Goodbye { isLocalized = localized, goodbye = plain, localizedGoodbye = key == null ? null : new LocalizedString("Characters", key) };
        var student = _w.Student(record);
        _w.TalkTo(student);
        _w.Dialogue.OnByeButtonPressed();
        _w.Step();

        // A slash marks a table and an entry: "Game/TalkBye" is looked up as TalkBye in Game,
        // while "Plain bye" is compared as it stands.
        string want = expected.Contains('/') ? _w.Text(expected.Split('/')[1], expected.Split('/')[0]) : expected;
        Assert.Equal(want, _w.Dialogue.inttxt!.Text);
        // The conversation stays open while the farewell is shown and closes only when its time is
        // up.
        Assert.True(_w.Dialogue.isTalking);
        _w.Seconds(2f);
        Assert.False(_w.Dialogue.isTalking);
        Assert.False(_w.Interaction.isTalking);
        Assert.False(_w.Player.halted);
        Assert.False(student.isTalkingWithPlayer);
        Assert.Equal("", _w.Dialogue.inttxt.Text);
    }

    [Fact]
    public void A_second_button_while_a_line_runs_starts_nothing()
    {
        var student = _w.Student(Plain());
        _w.TalkTo(student);
        _w.Dialogue.OnTalkButtonPressed();
        _w.Dialogue.OnByeButtonPressed();
        // A farewell closes the talk after two seconds, so had the Bye button counted, the
        // conversation would be over by 3.5 s.
        _w.Seconds(3.5f);
        Assert.True(_w.Dialogue.isTalking);
    }

    // ---- coming along ----

    private static Schedule Entry(Schedule.TypeOfEvent kind) => new() { typeOfEvent = kind, startOfEvent = 800, endOfEvent = 900 };

    /// <summary>
    /// The cases fix an order of reasons: having no plans outranks suspicion, and suspicion
    /// outranks being in class. A suspicious student without plans therefore says TalkNotNow and
    /// not TalkFrightened.
    /// </summary>
    public static TheoryData<string, bool, string> Refusals() => new()
    {
        { "none", false, "TalkNotNow" },
        { "none", true, "TalkNotNow" },
        { "ClassTime", false, "TalkNotNow" },
        { "ClassTime", true, "TalkFrightened" },
        { "StayAtOneLocation", true, "TalkFrightened" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Asked_along_a_student_refuses_in_class_without_plans_or_when_suspicious(string entry, bool suspicious, string key)
    {
        var student = _w.Student(Plain());
        _w.TalkTo(student);
        // "none" stands for no active entry; other names are parsed as the enum's members, so a
        // misspelt one throws.
        student.activePath = entry == "none" ? null : Entry(Enum.Parse<Schedule.TypeOfEvent>(entry));
        student.isSuspiciousOfPlayer = suspicious;
        _w.Dialogue.OpenAskButtons(true);
        _w.Dialogue.ComeWithMe();
        _w.Step();

        Assert.Equal(_w.Text(key), _w.Dialogue.inttxt!.Text);
        _w.Seconds(2f);
        Assert.False(_w.Dialogue.isTalking);
        Assert.False(student.isFollowingPlayer);
        bool tip = key == "TalkFrightened";
        // Only the frightened refusal opens the tip; after the other one its content must still be
        // null.
        Assert.Equal(tip ? _w.Text("TipSuspicious") : null, _w.Tip.shownContent);
    }

    [Fact]
    public void The_suspicion_tip_opens_only_the_first_time()
    {
        var student = _w.Student(Plain());
        for (int i = 0; i < 2; i++)
        {
            _w.TalkTo(student);
            student.activePath = Entry(Schedule.TypeOfEvent.StayAtOneLocation);
            student.isSuspiciousOfPlayer = true;
            _w.Dialogue.ComeWithMe();
            _w.Seconds(2.2f);
            if (i == 0)
            {
                Assert.NotNull(_w.Tip.shownContent);
                // Emptied by hand, so that any content found after the second round can only come
                // from a second opening.
                _w.Tip.shownContent = null;
                // Puts time back to normal speed, so that the second round's seconds pass as usual
                // whatever the tip did to the clock.
                _w.Engine.Time.TimeScale = 1f;
            }
        }
        Assert.Null(_w.Tip.shownContent);
        Assert.True(_w.Dialogue.hasShownSuspicionTip);
    }

    [Fact]
    public void A_student_comes_along_for_23_seconds_then_has_to_go()
    {
        var student = _w.Student(Plain());
        _w.TalkTo(student);
        student.activePath = Entry(Schedule.TypeOfEvent.StayAtOneLocation);
        _w.Dialogue.ComeWithMe();
        _w.Step();
        Assert.Equal(_w.Text("TalkAlright"), _w.Dialogue.inttxt!.Text);
        // The answer takes two seconds and closes the talk; the 23 seconds of following are
        // counted from there.
        _w.Seconds(2f);
        Assert.False(_w.Dialogue.isTalking);
        Assert.True(student.isFollowingPlayer);

        // 22.5 s is just short of the limit and the next 0.6 s make 23.1, just past it.
        _w.Seconds(22.5f);
        Assert.True(student.isFollowingPlayer);
        _w.Seconds(0.6f);
        Assert.False(student.isFollowingPlayer);
        // The parting line appears although the conversation has long been closed, and clears
        // itself after two seconds.
        Assert.Equal(_w.Text("TalkIHaveToGo"), _w.Dialogue.inttxt.Text);
        _w.Seconds(2f);
        Assert.Equal("", _w.Dialogue.inttxt.Text);
    }

    [Fact]
    public void A_follower_released_early_leaves_without_a_word()
    {
        var student = _w.Student(Plain());
        _w.TalkTo(student);
        student.activePath = Entry(Schedule.TypeOfEvent.StayAtOneLocation);
        _w.Dialogue.ComeWithMe();
        _w.Seconds(5f);
        student.isFollowingPlayer = false;
        // The two-second answer and 23 seconds of following would end at about 25 s; by now 27
        // have passed, and the early release must have kept the parting line from remaining on
        // screen.
        _w.Seconds(22f);
        Assert.Equal("", _w.Dialogue.inttxt!.Text);
    }
}
