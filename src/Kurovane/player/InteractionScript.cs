using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// The player's context action. Placeholder: only the flag the school start sets is here; the interaction issue
/// completes it.
/// </summary>
public class InteractionScript : Component
{
    /// <summary>Sitting down at the player's desk starts a lesson.</summary>
    public bool canAttendClasses;
}
