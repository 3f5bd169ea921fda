using System.Collections;
using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// The conversation's Task button: a task is offered, accepted or declined, reported on while open and completed with
/// its item. Three students have scripted quests instead: Bram Pollock counts eight pieces of cheese, Teo Marrow hands
/// over a letter, and Nayu Sorimachi, who receives it, completes Teo's quest.
/// </summary>
public partial class DialogueScript
{
    public const string BramPollock = "Bram Pollock";
    public const string TeoMarrow = "Teo Marrow";
    public const string NayuSorimachi = "Nayu Sorimachi";

    /// <summary>Pieces of cheese Bram Pollock's quest needs.</summary>
    public const int CheeseNeeded = 8;

    /// <summary>Seconds a task line stays on screen.</summary>
    public const float TaskLineSeconds = 4f;

    /// <summary>Seconds a short refusal stays on screen.</summary>
    public const float ShortLineSeconds = 2f;

    /// <summary>The Task button.</summary>
    public void OnTaskButtonPressed()
    {
        if (!CanStartRoutine()) return;
        StartRoutine(TaskRoutine());
    }

    private IEnumerator TaskRoutine()
    {
        IsBusy = true;
        TalkButtons(false);
        var record = npcinteracting;
        if (record != null && originalQuestNPCs.Contains(record))
        {
            switch (record.npcName)
            {
                case BramPollock:
                    yield return CheeseQuest(record);
                    break;
                case TeoMarrow:
                    yield return LetterQuest(record);
                    break;
                case NayuSorimachi:
                    yield return LetterReceiver();
                    break;
                default:
                    // A scripted-quest record with any other name has no quest of its own.
                    Engine.Log.WarningOnce("dialogue-quest:" + record.npcName, $"{record.npcName} is listed among the scripted quests but has none.");
                    break;
            }
        }
        else
        {
            yield return OrdinaryTask(record);
        }
        Finish();
    }

    private IEnumerator CheeseQuest(NPCScript record)
    {
        var task = FirstTask(record);
        if (IsTheTaskCompleted())
        {
            yield return SayFor(Line(task?.afterCompletionLocalized, task?.afterCompletion ?? ""), TaskLineSeconds);
        }
        else if (!PlayerKnowsTheTask())
        {
            yield return Offer(record);
        }
        else if (CountItems(cheese) != CheeseNeeded)
        {
            int count = CountItems(cheese);
            yield return SayFor(Line(task?.inProcessLocalized, task?.inProcess ?? "", count), TaskLineSeconds);
        }
        else
        {
            alertWindow?.ShowWindow(AlertWindow.HintText.QuestCompleted);
            npcApi?.Animate("task");
            knownTasks.Remove(record);
            completedTasks.Add(record);
            phoneScript?.RefreshQuestList();
            // He wears the cheese; the pieces stay with the player.
            cheeseHeadModel?.SetActive(true);
            yield return SayFor(Line(task?.completeLocalized, task?.complete ?? ""), TaskLineSeconds);
        }
    }

    private IEnumerator LetterQuest(NPCScript record)
    {
        var task = FirstTask(record);
        if (IsTheTaskCompleted()) yield return SayFor(Line(task?.afterCompletionLocalized, task?.afterCompletion ?? ""), TaskLineSeconds);
        else if (!PlayerKnowsTheTask()) yield return Offer(record);
        else yield return SayFor(Line(task?.inProcessLocalized, task?.inProcess ?? ""), TaskLineSeconds);
    }

    private IEnumerator LetterReceiver()
    {
        if (loveLetter == null || CountItems(loveLetter) == 0)
        {
            yield return SayFor(Text(noThanksLStr), ShortLineSeconds);
            yield break;
        }
        alertWindow?.ShowWindow(AlertWindow.HintText.QuestCompleted);
        if (teo != null)
        {
            knownTasks.Remove(teo);
            completedTasks.Add(teo);
        }
        phoneScript?.RefreshQuestList();
        playerInventory?.items.Remove(loveLetter);
        phoneScript?.RefreshInventoryList();
        yield return SayFor(Text(nayuSorimachiLetterLStr), TaskLineSeconds);
    }

    private IEnumerator OrdinaryTask(NPCScript? record)
    {
        var task = record == null ? null : FirstTask(record);
        if (record == null || task == null)
        {
            yield return SayFor(Text(noThanksLStr), ShortLineSeconds);
        }
        else if (IsTheTaskCompleted())
        {
            yield return SayFor(Line(task.afterCompletionLocalized, task.afterCompletion), TaskLineSeconds);
        }
        else if (!PlayerKnowsTheTask())
        {
            yield return Offer(record);
        }
        else if (task.taskitem == null || CountItems(task.taskitem) == 0)
        {
            yield return SayFor(Line(task.inProcessLocalized, task.inProcess), TaskLineSeconds);
        }
        else
        {
            alertWindow?.ShowWindow(AlertWindow.HintText.QuestCompleted);
            npcApi?.Animate("task");
            completedTasks.Add(record);
            knownTasks.Remove(record);
            phoneScript?.RefreshQuestList();
            // Exactly one copy of the item is handed over.
            playerInventory?.items.Remove(task.taskitem);
            phoneScript?.RefreshInventoryList();
            yield return SayFor(Line(task.completeLocalized, task.complete), TaskLineSeconds);
        }
    }

    /// <summary>The task is offered; the conversation waits, without a time limit, for the player to accept or decline.</summary>
    private IEnumerator Offer(NPCScript record)
    {
        var task = FirstTask(record)!;
        npcApi?.Animate("TaskPropos");
        taskDecision = false;
        yield return SayFor(Line(task.textLocalized, task.text), TaskLineSeconds);
        _awaitingDecision = true;
        TaskButtons(true);
        if (taskInfoTxt != null) taskInfoTxt.Text = Line(task.taskInfoLocalized, task.taskInfo);
        yield return new WaitUntil(() => taskDecision);
        if (taskInfoTxt != null) taskInfoTxt.Text = "";
        TaskButtons(false);
        // The reply set by the choice is on screen meanwhile.
        yield return new WaitForSeconds(ShortLineSeconds);
    }

    /// <summary>The accept button: the task joins the log (Bram's cheese appears in the school, Teo hands over his letter).</summary>
    public void TaskStart()
    {
        var record = npcinteracting;
        if (record == null || !_awaitingDecision) return;
        _awaitingDecision = false;
        taskDecision = true;
        knownTasks.Add(record);
        phoneScript?.RefreshQuestList();
        npcApi?.Animate("task");
        var task = FirstTask(record);
        Say(Line(task?.taskStartLocalized, task?.taskStart ?? ""));
        if (record.npcName == BramPollock)
        {
            piecesOfCheeseQuestTemplate?.SetActive(true);
        }
        else if (record.npcName == TeoMarrow && loveLetter != null && playerInventory != null)
        {
            playerInventory.items.Add(loveLetter);
            phoneScript?.RefreshInventoryList();
        }
    }

    /// <summary>The decline button: the task stays open to be offered again.</summary>
    public void TaskDeny()
    {
        var record = npcinteracting;
        if (record == null || !_awaitingDecision) return;
        _awaitingDecision = false;
        taskDecision = true;
        var task = FirstTask(record);
        Say(Line(task?.taskDenyLocalized, task?.taskDeny ?? ""));
    }

    // An offer is on screen and waits for the accept or decline button.
    private bool _awaitingDecision;

    /// <summary>An offer waits for the player's answer.</summary>
    public bool IsAwaitingDecision => _awaitingDecision;

    private static Task? FirstTask(NPCScript record) => record.tasks.Length > 0 ? record.tasks[0] : null;

    private IEnumerator SayFor(string text, float seconds)
    {
        Say(text);
        yield return new WaitForSeconds(seconds);
    }
}
