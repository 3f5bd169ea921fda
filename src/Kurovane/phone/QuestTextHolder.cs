using Kurovane.Platform;

namespace Kurovane;

/// <summary>A row of the phone's task log, item list or messages: a name and a state; message rows carry their message.</summary>
public sealed class QuestTextHolder : Component
{
    public Label? questName;
    public Label? questState;
    [NonSerialized] public PhoneNotification? notification;
    [NonSerialized] public PhoneScript? phone;

    /// <summary>Set once the row's button opens its message (a row made ahead is set up before any message comes).</summary>
    [NonSerialized] public bool opensMessage;
    public bool isRead;
    public LocalizedString readLStr = new("Game", "PhoneRead");

    /// <summary>Optional mark shown while a message is unread.</summary>
    public Image? unreadDot;

    public void SetName(string text)
    {
        if (questName != null) questName.Text = text;
    }

    public void SetState(string text)
    {
        if (questState != null) questState.Text = text;
        if (unreadDot != null) unreadDot.GameObject.SetActive(notification != null && !isRead);
    }

    /// <summary>The first press marks the message read (one fewer unread); later presses change nothing.</summary>
    public void ChangeState()
    {
        if (isRead) return;
        phone?.ChangeNotifCounter(-1);
        isRead = true;
        SetState(readLStr.GetLocalizedString(Engine.Localization));
    }

    /// <summary>Opens the row's message on the phone.</summary>
    public void OpenMessage() => phone?.OpenMessage(notification);
}
