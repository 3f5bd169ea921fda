using Kurovane.Platform;

namespace Kurovane;

/// <summary>The school scene controller's share of the phone: the first school day's messages about the rival.</summary>
public partial class GameScript
{
    /// <summary>The first day's four messages from the player's own mind, as (entry, minute).</summary>
    public static readonly (string Entry, int Time)[] FirstRivalMessages =
    {
        ("CurseMsg1Miora", 803),
        ("MessageTip1", 804),
        ("CurseMsg2Miora", 813),
        ("CurseMsg3Miora", 820),
    };

    /// <summary>Hands the clock the four messages of the first school day; each reaches the phone at its minute.</summary>
    public void SendFirstRivalNotifications()
    {
        if (gameTimeScript == null)
        {
            Engine.Log.Warning($"{Name}: no clock to send the first day's messages with.");
            return;
        }
        foreach (var (entry, time) in FirstRivalMessages)
        {
            gameTimeScript.SendNotification(new PhoneNotification
            {
                timesent = time,
                caption = Localize("My Mind"),
                text = Localize(entry),
            });
        }
    }
}
