using Kurovane.Platform;

namespace Kurovane;

/// <summary>A tool or weapon the player can pick up, carry in the tool bar and drop.</summary>
public sealed class ToolScript : DataAsset
{
    /// <summary>Name of the tool's scene object in the world.</summary>
    public string toolName = "";
    public LocalizedString? toolLocName;
    public string verbalName = "";
    public Texture2D? toolLogo;

    /// <summary>Model created when the tool is dropped.</summary>
    public SceneObject? toolModel;

    /// <summary>Collision shape of the dropped tool.</summary>
    public Mesh? toolMesh;
    public ToolType toolType;

    public override string ToString() => toolName;

    /// <summary>Hand-held and two-handed tools are deadly and make the player visibly armed; a mop cleans blood.</summary>
    public enum ToolType
    {
        Harmless = 0,
        HandHeld = 1,
        TwoHanded = 2,
        Mop = 3,
    }
}
