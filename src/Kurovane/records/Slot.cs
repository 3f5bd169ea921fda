namespace Kurovane;

/// <summary>One slot of the player's tool bar.</summary>
public sealed class Slot
{
    /// <summary>The tool in the slot, or null when the slot is free.</summary>
    public ToolScript? tool;

    /// <summary>The tool in the slot carries blood.</summary>
    public bool isBloody;

    /// <summary>Puts the tool of a picked-up world tool in the slot, or empties it. The blood flag stays: the caller sets it.</summary>
    public void AssignValues(ToolInteractable? toolid)
    {
        tool = toolid?.tool;
    }
}
