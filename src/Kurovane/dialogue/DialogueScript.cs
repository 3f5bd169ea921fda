using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// Conversations and tasks. Placeholder: only the list of completed tasks the school start fills is here; the
/// conversation issue completes it.
/// </summary>
public class DialogueScript : Component
{
    /// <summary>Records of the characters whose task the player completed.</summary>
    public List<NPCScript> completedTasks = new();

    /// <summary>Records of the characters whose task the player has accepted and not yet completed.</summary>
    public List<NPCScript> knownTasks = new();
}
