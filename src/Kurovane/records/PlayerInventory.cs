using Kurovane.Platform;

namespace Kurovane;

/// <summary>The quest items the player carries.</summary>
public sealed class PlayerInventory : Component
{
    public List<ItemScript> items = new();
}
