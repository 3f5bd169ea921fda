using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// The in-game phone. Placeholder: only what the clock reads and calls is here (its two flags and the incoming
/// messages); the phone issue completes it.
/// </summary>
public class PhoneScript : Component
{
    /// <summary>The phone is open on screen.</summary>
    public bool isPhoneActive;

    /// <summary>The phone's camera is in use.</summary>
    public bool isInCamera;

    /// <summary>Messages received so far with whether they rang (placeholder record).</summary>
    [NonSerialized] public List<(PhoneNotification Notification, bool WithSound)> receivedNotifications = new();

    /// <summary>A message arrives; it rings only when <paramref name="withSound"/> is true.</summary>
    public void GetNotification(PhoneNotification notification, bool withSound)
    {
        receivedNotifications.Add((notification, withSound));
        Engine.Log.Info($"PhoneScript.GetNotification({notification.caption}, sound {withSound})");
    }

    /// <summary>The player's items changed: the phone's item list is built again (the phone fills its list in).</summary>
    public void RefreshInventoryList() => inventoryRefreshes++;

    /// <summary>How often the item list was asked to refresh (read by the phone's list when it is open).</summary>
    [NonSerialized] public int inventoryRefreshes;
}
