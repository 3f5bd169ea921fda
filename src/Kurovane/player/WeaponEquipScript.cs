using Kurovane.Platform;

namespace Kurovane;

/// <summary>The held tool's visuals. Placeholder for the hand models: the tools work completes it; the blood on tools is here.</summary>
public class WeaponEquipScript : Component
{
    /// <summary>"_Dirtiness" of a bloody tool's material.</summary>
    public const float BloodyToolDirtiness = 0.5f;

    public SceneObject? hand;
    public Material? knifeMat;
    public Material? fExtMat;
    public Material? shovelMat;
    public Material? dumbbellMat;
    public Material? hammerMat;
    public Material? crowbarMat;
    public Material? scissorsMat;

    /// <summary>The shared blood material of a tool by its name; null for tools that never show blood.</summary>
    public Material? BloodMaterialOf(string? toolName) => toolName switch
    {
        "Knife" => knifeMat,
        "Fire Extinguisher" => fExtMat,
        "Shovel" => shovelMat,
        "Dumbbell" => dumbbellMat,
        "Hammer" => hammerMat,
        "Crowbar" => crowbarMat,
        "Scissors" => scissorsMat,
        _ => null,
    };

    /// <summary>Shows a tool bloody or washed. The material is shared, so every copy of that tool shows the same.</summary>
    public void SetBloodLevel(ToolScript? tool, bool isWashed)
    {
        if (tool == null) return;
        BloodMaterialOf(tool.toolName)?.SetFloat(MaterialProperties.Dirtiness, isWashed ? 0f : BloodyToolDirtiness);
    }
}
