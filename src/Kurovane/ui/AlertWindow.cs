using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// The short hint window. Placeholder: it only records the hints asked for; the HUD issue completes it with the
/// window copy, its texts and its timer.
/// </summary>
public class AlertWindow : Component
{
    /// <summary>Hints shown so far (placeholder record).</summary>
    [NonSerialized] public List<HintText> shownHints = new();

    /// <summary>Shows a fixed hint.</summary>
    public void ShowWindow(HintText type)
    {
        shownHints.Add(type);
        Engine.Log.Info($"AlertWindow.ShowWindow({type})");
    }

    /// <summary>The fixed hints.</summary>
    public enum HintText
    {
        NPCCantTalk,
        VisiblyArmed,
        ElevatorBusy,
        SaveLoaded,
        ClassTime,
        BottleFilled,
        DoorClosed,
        QuestCompleted,
        MemoryPermission,
        Error,
        TrashIsFull,
        CorpseIsHidden,
    }
}
