using Kurovane.Platform;

namespace Kurovane;

/// <summary>The phone's lists: the task log, the items, the messages with their unread count.</summary>
public partial class PhoneScript
{
    /// <summary>Rebuilds the task log: accepted tasks first ("Not completed"), then finished ones ("Completed"), each in the order they came.</summary>
    public void RefreshQuestList()
    {
        ClearRows(questMenuContent);
        if (dialogueScript == null) return;
        foreach (var record in dialogueScript.knownTasks) AddTaskRow(record, NotCompletedText);
        foreach (var record in dialogueScript.completedTasks) AddTaskRow(record, CompletedText);
    }

    private void AddTaskRow(NPCScript record, string state)
    {
        var row = AddRow(questMenuContent, questTemplate);
        if (row == null) return;
        row.SetName(record.tasks.Length > 0 ? TaskName(record.tasks[0]) : record.npcName);
        row.SetState(state);
    }

    // The task's short name as the player's language has it; the plain name when there is no translation.
    private string TaskName(Task task) =>
        task.shortNameLocalized is { IsEmpty: false } s ? s.GetLocalizedString(Engine.Localization) : task.shortName;

    /// <summary>Rebuilds the item list: one row per item held, repeats included.</summary>
    public void RefreshInventoryList()
    {
        ClearRows(invMenuContent);
        if (playerInventory == null) return;
        foreach (var item in playerInventory.items)
        {
            var row = AddRow(invMenuContent, questTemplate);
            if (row == null) return;
            string name = item.itemNameLocalized is { IsEmpty: false } s ? s.GetLocalizedString(Engine.Localization) : item.itemName;
            row.SetName(name);
            row.SetState("");
        }
    }

    // ---- messages ----

    // More than a day sends (the first day four): their rows are made with the phone, so that a message arriving in
    // the middle of the day makes nothing.
    private const int MessageRowsAhead = 8;

    private void ReserveMessageRows()
    {
        var list = messagesContent?.GetComponent<ScrollList>();
        if (list == null || messageTemplate == null) return;
        list.RowTemplate ??= messageTemplate;
        list.Reserve(MessageRowsAhead, row =>
        {
            if (row.GetComponent<QuestTextHolder>() is { } holder) OpensItsMessage(holder);
        });
    }

    // Copies of a button start without listeners: each message row opens its own message.
    private static void OpensItsMessage(QuestTextHolder row)
    {
        row.opensMessage = true;
        row.GetComponent<Button>()?.OnClick.AddListener(() =>
        {
            row.ChangeState();
            row.OpenMessage();
        });
    }

    /// <summary>A message arrives: a new unread row at the bottom of the list, the sound when asked for, one more unread.</summary>
    public void GetNotification(PhoneNotification notification, bool withSound)
    {
        var row = AddRow(messagesContent, messageTemplate);
        if (row != null)
        {
            row.notification = notification;
            row.phone = this;
            row.SetName(notification.caption);
            row.SetState(notReadStr.GetLocalizedString(Engine.Localization));
            if (!row.opensMessage) OpensItsMessage(row);
        }
        if (withSound)
        {
            ringCount++;
            if (notifSound != null) source?.PlayOneShot(notifSound);
        }
        ChangeNotifCounter(1);
    }

    /// <summary>Changes the unread count; the badge shows it while the phone is away.</summary>
    public void ChangeNotifCounter(int plus)
    {
        notifCounter += plus;
        if (notifCounter <= 0)
        {
            notificationIcon?.SetActive(false);
            return;
        }
        if (!isPhoneActive) notificationIcon?.SetActive(true);
        if (notificationText != null) notificationText.Text = notifCounter.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Shows one message in place of the list.</summary>
    public void OpenMessage(PhoneNotification? notification)
    {
        if (notification == null) return;
        messagesList?.SetActive(false);
        messagesContentMenu?.SetActive(true);
        if (messagesContentCaption != null) messagesContentCaption.Text = notification.caption;
        if (messagesContentText != null) messagesContentText.Text = notification.text;
        SelectFirst(messagesContentMenu);
    }

    /// <summary>Back from an opened message to the list.</summary>
    public void CloseMessage()
    {
        messagesContentMenu?.SetActive(false);
        messagesList?.SetActive(true);
        SelectFirst(messagesMenu);
    }

    /// <summary>The rows of the received messages, oldest first.</summary>
    public IEnumerable<QuestTextHolder> MessageRows() => Rows(messagesContent);

    /// <summary>The rows of a list, top first.</summary>
    public IEnumerable<QuestTextHolder> Rows(SceneObject? content)
    {
        if (content == null) yield break;
        var list = content.GetComponent<ScrollList>();
        if (list != null)
        {
            foreach (var r in list.Rows)
            {
                var holder = r.IsDestroyed ? null : r.GetComponent<QuestTextHolder>();
                if (holder != null) yield return holder;
            }
            yield break;
        }
        foreach (var child in content.Transform.Children)
        {
            var holder = child.GameObject.IsDestroyed ? null : child.GameObject.GetComponent<QuestTextHolder>();
            if (holder != null) yield return holder;
        }
    }

    private static void ClearRows(SceneObject? content)
    {
        if (content == null) return;
        var list = content.GetComponent<ScrollList>();
        if (list != null)
        {
            list.Clear();
            return;
        }
        foreach (var child in content.Transform.Children.ToArray()) child.GameObject.Destroy();
    }

    // A row from the template under the list (a scroll list places it); null with a warning when the phone has no template.
    private QuestTextHolder? AddRow(SceneObject? content, SceneObject? template)
    {
        if (content == null) return null;
        SceneObject? row;
        var list = content.GetComponent<ScrollList>();
        if (list != null)
        {
            list.RowTemplate ??= template;
            row = list.AddRow();
        }
        else if (template != null)
        {
            row = Engine.Instantiate(template, content);
            row.SetActive(true);
        }
        else
        {
            row = null;
        }
        if (row == null)
        {
            Engine.Log.WarningOnce("phone-template:" + content.Path, $"The phone list {content.Path} has no row template; its rows are not shown.");
            return null;
        }
        return row.GetComponent<QuestTextHolder>() ?? row.AddComponent<QuestTextHolder>();
    }
}
