/*
 * Drives the phone through the calls and button clicks that play would make, then reads back its
 * page, its labels and its counters. Each test works on its own TalkWorld, which supplies the
 * phone, the dialogue, the clock and the game script that the phone depends on. TogglePhone is the
 * gate in most tests: it brings the phone up or puts it away, and it is refused during a
 * conversation or a pause. Messages come in through GetNotification, and the rows they fill carry
 * the read state that lowers the unread count.
 */
using Kurovane.Platform;

namespace Kurovane.Tests.Talk;

/// <summary>The phone: up and away, its pages, the messages with the unread badge, contacts and the rival's page.</summary>
public sealed class PhoneTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test, so no message, page or count
    /// carries over from one test to the next.
    /// </summary>
    private readonly TalkWorld _w = new();

    public void Dispose() => _w.Dispose();

    private PhoneScript P => _w.Phone;

    /// <summary>
    /// The text is built from the caption, so a test can tell which message is open: "one" must
    /// show "one text".
    /// </summary>
    private static PhoneNotification Message(string caption, int at = 800) => new() { caption = caption, text = caption + " text", timesent = at };

    private bool BadgeShown => P.notificationIcon!.ActiveSelf;

    [Fact]
    public void Each_message_adds_an_unread_row_and_reading_one_twice_lowers_the_count_once()
    {
        P.GetNotification(Message("one"), withSound: true);
        P.GetNotification(Message("two"), withSound: false);
        Assert.Equal(2, P.notifCounter);
        Assert.True(BadgeShown);
        Assert.Equal("2", P.notificationText!.Text);
        // Both messages count as unread, but only the one sent with sound rings.
        Assert.Equal(1, P.ringCount);
        var rows = P.MessageRows().ToList();
        Assert.Equal(["one", "two"], rows.Select(r => r.questName!.Text));
        Assert.All(rows, r => Assert.Equal(_w.Text("PhoneUnread"), r.questState!.Text));

        // The first call takes the count from 2 to 1. Opening the row and changing its state again
        // must leave it at 1, because a row that is already read has nothing left to subtract.
        rows[0].ChangeState();
        rows[0].OpenMessage();
        rows[0].ChangeState();
        Assert.Equal(1, P.notifCounter);
        Assert.Equal(_w.Text("PhoneRead"), rows[0].questState!.Text);
        Assert.Equal("one text", P.messagesContentText!.Text);
        Assert.True(BadgeShown);

        rows[1].ChangeState();
        Assert.Equal(0, P.notifCounter);
        Assert.False(BadgeShown);
    }

    // The day's messages come in the middle of play: their rows were made with the phone, and each still opens its own
    // message when pressed.
    [Fact]
    public void Messages_arriving_during_play_make_nothing_and_each_row_opens_its_message()
    {
        var messages = new[] { Message("first"), Message("second"), Message("third"), Message("fourth") };
        // The messages are built and the first one delivered before measuring, so their own memory
        // and the cost of a first call stay out of the figure.
        P.GetNotification(messages[0], withSound: true);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 1; i < messages.Length; i++) P.GetNotification(messages[i], withSound: true);
        // The counter covers this thread only, and it is read before MessageRows().ToList() below,
        // which allocates a list of its own.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        var rows = P.MessageRows().ToList();
        Assert.Equal(["first", "second", "third", "fourth"], rows.Select(r => r.questName!.Text));
        // Pressing the real button shows that the row is wired to its own message and that opening
        // it also marks it read: 4 unread become 3.
        rows[2].GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal("third text", P.messagesContentText!.Text);
        Assert.Equal(3, P.notifCounter);
    }

    [Fact]
    public void A_message_while_the_phone_is_up_counts_but_the_badge_waits_for_the_phone_to_go_away()
    {
        P.TogglePhone();
        Assert.True(P.isPhoneActive);
        P.GetNotification(Message("while up"), withSound: true);
        // The count rises at once, while the badge is held back until the phone is put away, when
        // it must show the number gathered meanwhile.
        Assert.Equal(1, P.notifCounter);
        Assert.False(BadgeShown);

        P.TogglePhone();
        Assert.False(P.isPhoneActive);
        Assert.True(BadgeShown);
        Assert.Equal("1", P.notificationText!.Text);
    }

    [Fact]
    public void The_phone_stays_away_during_a_conversation_and_comes_up_on_its_main_page()
    {
        _w.TalkTo(_w.Student(new NPCScript { npcName = "Ada Plain" }));
        P.TogglePhone();
        Assert.False(P.isPhoneActive);
        _w.Dialogue.OnByeButtonPressed();
        // Time has to run after the goodbye before the phone is tried again, since the toggle is
        // refused while the conversation lasts.
        _w.Seconds(2.2f);

        P.TogglePhone();
        P.EnterContactsMenu();
        Assert.Equal("Contacts", P.CurrentPage());
        // One toggle puts the phone away from Contacts and the next brings it up, which must land
        // on Main and not on the page it was left on.
        P.TogglePhone();
        P.TogglePhone();
        Assert.Equal("Main", P.CurrentPage());
    }

    [Fact]
    public void The_phone_stays_away_while_the_pause_menu_is_open()
    {
        var pause = _w.Engine.CreateObject("PauseMenu").AddComponent<PauseMenu>();
        P.pauseMenu = pause;
        // Only this flag changes between the two toggles, so the refusal and the later success
        // both come from it.
        pause.isInPauseMenu = true;
        P.TogglePhone();
        Assert.False(P.isPhoneActive);
        pause.isInPauseMenu = false;
        P.TogglePhone();
        Assert.True(P.isPhoneActive);
    }

    [Fact]
    public void Bringing_the_phone_up_lets_go_of_a_pulled_corpse()
    {
        // Setting the flag is enough here: the test needs no corpse, only that the toggle clears
        // it.
        _w.Interaction.isPullingACorpse = true;
        P.TogglePhone();
        Assert.False(_w.Interaction.isPullingACorpse);
    }

    [Fact]
    public void The_task_log_lists_accepted_tasks_then_completed_ones_in_their_order()
    {
        var a = _w.Record("Aiko Hanabusa");
        var b = _w.Record("Bram Pollock");
        var c = _w.Record("Teo Marrow");
        // b goes in before a, so the rows are seen to follow the order of knownTasks and not the
        // order in which the records were fetched.
        _w.Dialogue.knownTasks.AddRange([b, a]);
        _w.Dialogue.completedTasks.Add(c);
        P.RefreshQuestList();

        var rows = P.Rows(P.questMenuContent).Select(r => (r.questName!.Text, r.questState!.Text)).ToList();
        // Rows show the localized short name of the character's first task, looked up in the
        // Characters table, not the character's name.
        string Name(NPCScript r) => _w.Text(r.tasks[0].shortNameLocalized!.key, "Characters");
        Assert.Equal([(Name(b), "Not completed"), (Name(a), "Not completed"), (Name(c), "Completed")], rows);
    }

    [Fact]
    public void The_rival_page_is_filled_once_and_does_not_open_without_a_rival()
    {
        P.TogglePhone();
        P.OpenRivalContact();
        // No rival has been set yet, so the call must leave the page inactive.
        Assert.False(P.myRivalMenu!.ActiveSelf);

        var miora = _w.Record("Miora Kasugane");
        _w.Game.rivalInfo = miora;
        P.OpenRivalContact();
        Assert.Equal("Rival", P.CurrentPage());
        Assert.Equal("Miora Kasugane", P.myRivalContentCaption!.Text);
        Assert.Equal(_w.Text(miora.localizedDescription!.key, "Characters"), P.myRivalContentDescription!.Text);

        // Swapping the rival after the first opening shows that the page keeps what it was filled
        // with: the caption must still be the first rival's.
        _w.Game.rivalInfo = _w.Record("Aiko Hanabusa");
        P.ComeToMainMenu();
        P.OpenRivalContact();
        Assert.Equal("Miora Kasugane", P.myRivalContentCaption!.Text);
    }

    [Theory]
    [InlineData(GameScript.GameMode.Yandere, "PhoneMyRival")]
    [InlineData(GameScript.GameMode.Yangire, "PhoneMyVictim")]
    public void The_rival_page_is_worded_by_the_game_mode(GameScript.GameMode mode, string key)
    {
        // The mode is read from the carrier, so it has to be in place before ChangeMyRivalText
        // words the two labels.
        _w.Game.infoHandler = NewGameStarter.FindOrCreateCarrier(_w.Engine);
        _w.Game.infoHandler.gameMode = mode;
        _w.Game.ChangeMyRivalText();
        Assert.Equal(_w.Text(key), _w.Game.myRivalPhoneText!.Text);
        Assert.Equal(_w.Text(key), _w.Game.myRivalPhoneContentText!.Text);
    }

    // The phone's Back buttons a player sees now.
    private int BackButtonsShown() => P.frame!.GameObject.GetComponentsInChildren<Label>()
        .Count(l => l.GameObject.ActiveInHierarchy && l.LocalizedText?.key == "Back" && l.GetComponentInParent<Button>() != null);

    [Fact]
    public void An_opened_message_or_contact_has_one_back_button_and_b_goes_back_a_step_at_a_time()
    {
        var ui = (ScriptedUiInput)UiSystem.Of(_w.Engine)!.Input;
        void B()
        {
            // The press is only queued on the scripted input; the step after it lets the UI act on
            // it.
            ui.PressCancel();
            _w.Step();
        }
        P.GetNotification(Message("one"), withSound: false);
        P.TogglePhone();
        P.EnterMessagesMenu();
        P.MessageRows().First().OpenMessage();
        Assert.Equal("Message", P.CurrentPage());
        Assert.Equal(1, BackButtonsShown());

        var pages = new List<string>();
        // The page is noted after each press, so a press that skipped a level or did nothing would
        // show in the list: Message, Messages, Main, Away.
        for (int i = 0; i < 3; i++)
        {
            B();
            pages.Add(P.CurrentPage());
        }
        Assert.Equal(["Messages", "Main", "Away"], pages);

        P.TogglePhone();
        P.EnterContactsMenu();
        P.OpenContact(_w.Record("Miora Kasugane"));
        Assert.Equal(1, BackButtonsShown());
        // The contact page's entry in firstButtons is its Back button, so clicking it must return
        // to the contacts list.
        P.firstButtons[P.contactsContentMenu!].GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal("Contacts", P.CurrentPage());
    }

    [Fact]
    public void A_contact_without_any_description_shows_none_and_warns()
    {
        // The record has a name and nothing else, so the description must end up empty, with a
        // warning in the log, and the caption still filled.
        P.OpenContact(new NPCScript { npcName = "No Words" });
        Assert.Equal("No Words", P.contactsContentCaption!.Text);
        Assert.Equal("", P.contactsContentDescription!.Text);
        Assert.True(_w.World.Log.Contains(LogLevel.Warning, "No Words doesn't have a description!"));
    }

    [Fact]
    public void A_death_crosses_out_the_contact_of_that_character_only()
    {
        var list = _w.Game.contactsContentList!;
        var dead = _w.Engine.CreateObject("Ada Plain", list).AddComponent<PhoneContact>();
        var alive = _w.Engine.CreateObject("Bo Plain", list).AddComponent<PhoneContact>();
        // The contacts were given nothing but their object names, so the name alone decides which
        // one is crossed out.
        _w.Game.MarkThisNPCAsDead("Ada Plain");
        Assert.True(dead.IsCrossedOut);
        Assert.False(alive.IsCrossedOut);
        Assert.Equal([dead, alive], P.Contacts());
    }

    [Fact]
    public void The_first_school_day_sends_four_messages_at_their_minutes()
    {
        _w.Clock.minduration = 1f;
        _w.Clock.StartClock(8, 0);
        _w.Game.SendFirstRivalNotifications();
        var arrivals = new List<(int Time, string Caption, string Text)>();
        int seen = 0;
        // The limit of 500 steps makes a message that never comes end in a failed comparison
        // instead of an endless loop.
        for (int i = 0; i < 25 * 20 && arrivals.Count < 4; i++)
        {
            _w.Step();
            var rows = P.MessageRows().ToList();
            // seen carries over between steps, so each row is noted once, with the clock's time at
            // the step in which it first appeared.
            for (; seen < rows.Count; seen++) arrivals.Add((_w.Clock.worldTime, rows[seen].questName!.Text, rows[seen].notification!.text));
        }
        // Times read as hour times 100 plus minute: the clock starts at 8:00, so 813 is thirteen
        // minutes in.
        Assert.Equal([803, 804, 813, 820], arrivals.Select(a => a.Time));
        Assert.All(arrivals, a => Assert.Equal(_w.Text("My Mind"), a.Caption));
        Assert.Equal(GameScript.FirstRivalMessages.Select(m => _w.Text(m.Entry)), arrivals.Select(a => a.Text));
        // The entries are spelled out as well, because the check above takes its expected texts
        // from the same table the game sends from and would follow any change to it.
        Assert.Equal(["CurseMsg1Miora", "MessageTip1", "CurseMsg2Miora", "CurseMsg3Miora"], GameScript.FirstRivalMessages.Select(m => m.Entry));
        Assert.Equal(4, P.notifCounter);
        Assert.Equal(4, P.ringCount);
    }
}
