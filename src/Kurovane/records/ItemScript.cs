using Kurovane.Platform;

namespace Kurovane;

/// <summary>A quest item the player can carry and hand over to finish a task.</summary>
public sealed class ItemScript : DataAsset
{
    public string itemName = "";
    public LocalizedString? itemNameLocalized;

    public override string ToString() => itemName;
}
