using Kurovane.Platform;

namespace Kurovane;

/// <summary>A tool lying in the world, bloody or clean.</summary>
public sealed class ToolInteractable : Component
{
    public ToolScript? tool;
    public bool isBloody;

    /// <summary>The player took the tool: it leaves the world.</summary>
    public void PickedUp() => GameObject.Destroy();
}
