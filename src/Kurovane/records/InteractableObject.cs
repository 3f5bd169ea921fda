using Kurovane.Platform;

namespace Kurovane;

/// <summary>Something in the world that acts when the player uses it.</summary>
public abstract class InteractableObject : Component
{
    /// <summary>The player used the object.</summary>
    public abstract void OnInteraction();
}
