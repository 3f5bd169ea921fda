/*
 * Plays whole task conversations through the buttons' own methods and checks the spoken line, the
 * task lists, the bag and the phone. Task presses the button and runs a frame, while AnswerOffer
 * goes on to accept or decline the offer. Waits between steps matter, because a line has to run
 * its time before the buttons return. A task moves from offered to known to completed, and the
 * phone's rows are read back to see that they follow.
 */
using Kurovane.Platform;

namespace Kurovane.Tests.Talk;

/// <summary>The Task button over whole offers, with the phone's task log and item list watching.</summary>
public sealed class TaskTests : IDisposable
{
    private readonly TalkWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Reads the label at the moment of the call, so it must be read before a wait replaces the
    /// line.
    /// </summary>
    private string Line => _w.Dialogue.inttxt!.Text;

    private string C(string key) => _w.Text(key, "Characters");

    /// <summary>
    /// One frame after the press is enough for the reply to be readable in Line.
    /// </summary>
    private void Task()
    {
        _w.Dialogue.OnTaskButtonPressed();
        _w.Step();
    }

    // The offer's line, then the accept / decline row; the answer, then two seconds until the row is back.
    private void AnswerOffer(bool accept)
    {
        // Needs an open conversation with a student whose task has not been accepted yet;
        // otherwise no decision would be pending after the wait.
        Task();
        // Four seconds let the offer's line finish, after which the choice row takes the place of
        // the talk buttons.
        _w.Seconds(4f);
        Assert.True(_w.Dialogue.IsAwaitingDecision);
        Assert.True(_w.Dialogue.taskChoiceButtons!.ActiveSelf);
        // Nothing leaves an open offer but an answer.
        _w.Dialogue.OnByeButtonPressed();
        // Three seconds is longer than the 2.2 the tests allow a goodbye to close a talk, so a
        // delayed close would show here.
        _w.Seconds(3f);
        Assert.True(_w.Dialogue.isTalking);
        if (accept) _w.Dialogue.TaskStart();
        else _w.Dialogue.TaskDeny();
        _w.Step();
        _w.Seconds(2f);
        Assert.True(_w.Dialogue.talkButtons!.ActiveSelf);
    }

    /// <summary>
    /// Pairs each task's name with its state in display order, so one comparison covers content,
    /// state and order.
    /// </summary>
    private List<(string Name, string State)> QuestList() =>
        _w.Phone.Rows(_w.Phone.questMenuContent).Select(r => (r.questName!.Text, r.questState!.Text)).ToList();

    private List<string> ItemList() => _w.Phone.Rows(_w.Phone.invMenuContent).Select(r => r.questName!.Text).ToList();

    [Fact]
    public void A_student_without_a_task_says_no_thanks_for_two_seconds()
    {
        _w.TalkTo(_w.Student(new NPCScript { npcName = "Ada Plain" }));
        // With no tasks in the record there is no offer, just a refusal line and then the talk
        // buttons again.
        Task();
        Assert.Equal(_w.Text("TalkNoThanks"), Line);
        _w.Seconds(2f);
        Assert.True(_w.Dialogue.talkButtons!.ActiveSelf);
    }

    [Fact]
    public void An_ordinary_task_is_declined_offered_again_accepted_reported_completed_and_then_remembered()
    {
        var record = _w.Record("Aiko Hanabusa");
        var task = record.tasks[0];
        _w.TalkTo(_w.Student(record));

        Task();
        Assert.Equal(C(task.textLocalized!.key), Line);
        _w.Seconds(4f);
        Assert.Equal(C(task.taskInfoLocalized!.key), _w.Dialogue.taskInfoTxt!.Text);
        // Declining leaves no trace in knownTasks, and that is why the next press makes the same
        // offer instead of reporting progress.
        _w.Dialogue.TaskDeny();
        _w.Step();
        Assert.Equal(C(task.taskDenyLocalized!.key), Line);
        _w.Seconds(2f);
        Assert.Empty(_w.Dialogue.knownTasks);

        // The same offer again; this time she takes it.
        Task();
        Assert.Equal(C(task.textLocalized!.key), Line);
        _w.Seconds(4f);
        _w.Dialogue.TaskStart();
        _w.Step();
        Assert.Equal(C(task.taskStartLocalized!.key), Line);
        _w.Seconds(2f);
        Assert.Equal([record], _w.Dialogue.knownTasks);
        Assert.Equal([(C(task.shortNameLocalized!.key), PhoneScript.NotCompletedText)], QuestList());

        // The task is known but its item is missing, so the press gives the in-progress line and
        // changes no list.
        Task();
        Assert.Equal(C(task.inProcessLocalized!.key), Line);
        _w.Seconds(4f);

        // Two of the item in the bag: exactly one is handed over.
        _w.Inventory.items.AddRange([task.taskitem!, task.taskitem!]);
        // The bag is filled directly, so the phone's item list has to be refreshed by hand before
        // its rows are compared.
        _w.Phone.RefreshInventoryList();
        // With the item in the bag the same button now completes the task: one of the two items
        // goes, and the record moves from knownTasks to completedTasks.
        Task();
        Assert.Equal(C(task.completeLocalized!.key), Line);
        Assert.Contains(AlertWindow.HintText.QuestCompleted, _w.Alert.shownHints);
        Assert.Equal([record], _w.Dialogue.completedTasks);
        Assert.Empty(_w.Dialogue.knownTasks);
        Assert.Single(_w.Inventory.items);
        // The phone's list also drops to one row without another refresh from the test, so the
        // hand-over updates it.
        Assert.Single(ItemList());
        Assert.Equal([(C(task.shortNameLocalized!.key), PhoneScript.CompletedText)], QuestList());
        _w.Seconds(4f);

        // Once completed, the task is neither offered nor reported again; only the closing line
        // remains.
        Task();
        Assert.Equal(C(task.afterCompletionLocalized!.key), Line);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(7)]
    public void Bram_reports_the_cheese_found_so_far(int pieces)
    {
        var bram = _w.Record("Bram Pollock");
        _w.TalkTo(_w.Student(bram));
        AnswerOffer(accept: true);
        // The hidden pieces are switched on by accepting the quest.
        Assert.True(_w.Dialogue.piecesOfCheeseQuestTemplate!.ActiveSelf);
        // Pieces go straight into the bag. The counts cover none, some, and 7, the last number
        // that must not complete the quest.
        for (int i = 0; i < pieces; i++) _w.Inventory.items.Add(_w.Dialogue.cheese!);

        Task();
        // The expected line is the localized text formatted with the count, in place of the plain
        // lookup in C.
        Assert.Equal(_w.Engine.Localization.GetString("Characters", bram.tasks[0].inProcessLocalized!.key, pieces), Line);
        // Needed besides the equality above, which would also hold if the text had no place for
        // the number.
        Assert.Contains(pieces.ToString(System.Globalization.CultureInfo.InvariantCulture), Line);
        Assert.Empty(_w.Dialogue.completedTasks);
    }

    [Fact]
    public void Eight_pieces_complete_Bram_quest_and_he_keeps_none_of_them()
    {
        var bram = _w.Record("Bram Pollock");
        _w.TalkTo(_w.Student(bram));
        AnswerOffer(accept: true);
        // Uses the quest's own constant, so the bag holds exactly the number needed.
        for (int i = 0; i < DialogueScript.CheeseNeeded; i++) _w.Inventory.items.Add(_w.Dialogue.cheese!);

        Task();
        Assert.Equal(C(bram.tasks[0].completeLocalized!.key), Line);
        Assert.Equal([bram], _w.Dialogue.completedTasks);
        Assert.True(_w.Dialogue.cheeseHeadModel!.ActiveSelf);
        // Unlike an ordinary task, completion takes nothing: the count after it equals the count
        // before.
        Assert.Equal(DialogueScript.CheeseNeeded, _w.Dialogue.CountItems(_w.Dialogue.cheese));
        _w.Seconds(4f);

        Task();
        Assert.Equal(C(bram.tasks[0].afterCompletionLocalized!.key), Line);
    }

    [Fact]
    public void Teo_hands_over_his_letter_and_Nayu_completes_his_quest_by_taking_it()
    {
        var teo = _w.Record("Teo Marrow");
        var teoStudent = _w.Student(teo);
        var nayu = _w.Student(_w.Record("Nayu Sorimachi"));

        // Without the letter Nayu has nothing to say about it.
        _w.TalkTo(nayu);
        // Nayu's special reply depends on the letter being in the bag; without it she answers like
        // a student who has no task.
        Task();
        Assert.Equal(_w.Text("TalkNoThanks"), Line);
        _w.Seconds(2f);
        _w.Dialogue.OnByeButtonPressed();
        _w.Seconds(2.2f);

        _w.TalkTo(teoStudent);
        // Accepting puts the letter in the bag and on the phone's item list, the reverse of tasks
        // where the player must find the item.
        AnswerOffer(accept: true);
        Assert.Equal([_w.Dialogue.loveLetter!], _w.Inventory.items);
        Assert.Equal([_w.Text("Item_LoveLetter", "Characters")], ItemList());
        // Holding the letter does not complete the quest with Teo himself; he reports it as in
        // progress.
        Task();
        Assert.Equal(C(teo.tasks[0].inProcessLocalized!.key), Line);
        _w.Seconds(4f);
        _w.Dialogue.OnByeButtonPressed();
        _w.Seconds(2.2f);

        _w.TalkTo(nayu);
        Task();
        Assert.Equal(_w.Text("NayuSorimachi_LetterReply", "Characters"), Line);
        // The quest is finished while talking to Nayu, yet it is Teo's record that moves to the
        // completed list, and the letter leaves both bag and phone.
        Assert.Equal([teo], _w.Dialogue.completedTasks);
        Assert.Empty(_w.Dialogue.knownTasks);
        Assert.Empty(_w.Inventory.items);
        Assert.Empty(ItemList());
        _w.Seconds(4f);
        _w.Dialogue.OnByeButtonPressed();
        _w.Seconds(2.2f);

        // Teo gives his closing line though the completion took place in another conversation.
        _w.TalkTo(teoStudent);
        Task();
        Assert.Equal(C(teo.tasks[0].afterCompletionLocalized!.key), Line);
    }
}
