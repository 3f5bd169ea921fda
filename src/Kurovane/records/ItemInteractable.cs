using Kurovane.Platform;

namespace Kurovane;

/// <summary>A quest item lying in the world.</summary>
public sealed class ItemInteractable : Component
{
    public ItemScript? item;

    /// <summary>The player took the item: it leaves the world.</summary>
    public void PickedUp() => GameObject.Destroy();
}
