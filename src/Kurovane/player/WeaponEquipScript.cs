using System.Numerics;
using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// The tool in the player's hand: a copy of every tool's model hangs from the avatar's hand bone, hidden, and the one
/// of the tool in the active slot is shown. The bloodable tools' shared materials carry the blood a weapon gets.
/// </summary>
public class WeaponEquipScript : Component
{
    public InteractionScript? interactionScript;

    /// <summary>The avatar's hand bone, parent of every hand model.</summary>
    public SceneObject? hand;
    public SceneObject? knifeModel;
    public SceneObject? extinguisherModel;
    public SceneObject? shovelModel;
    public SceneObject? bottleModel;
    public SceneObject? dumbbellModel;
    public SceneObject? hammerModel;
    public SceneObject? crowbarModel;
    public SceneObject? scissorsModel;
    public SceneObject? mopModel;
    public Material? knifeMat;
    public Material? fExtMat;
    public Material? shovelMat;
    public Material? dumbbellMat;
    public Material? hammerMat;
    public Material? crowbarMat;
    public Material? scissorsMat;

    /// <summary>The tools whose models are copied into the hand.</summary>
    public ToolInformation[] toolModels = [];

    /// <summary>
    /// How a tool sits in the fist: tipped a little forward and away from the leg, so that a tool hanging from a
    /// lowered arm reads clearly instead of running down the thigh.
    /// </summary>
    public static readonly Quaternion HoldTilt = MathUtil.FromEulerDegrees(new Vector3(-15f, 0f, -28f));

    /// <summary>"_Dirtiness" of a weapon fresh from a kill.</summary>
    public const float BloodyDirtiness = 0.5f;

    // Every hand model and blood material by tool name: the named fields above for the tools they name, and the
    // school's other tools (a bat, a box cutter) all the same, so that whatever the player picks up shows in her hand.
    [NonSerialized] private readonly Dictionary<string, SceneObject> _models = new(StringComparer.Ordinal);
    [NonSerialized] private readonly Dictionary<string, Material> _materials = new(StringComparer.Ordinal);

    /// <summary>The hand model shown now, or null.</summary>
    public SceneObject? ShownModel => ShownEntry().Value;

    /// <summary>The name of the tool shown in the hand now, or null.</summary>
    public string? ShownToolName => ShownEntry().Key;

    private KeyValuePair<string?, SceneObject?> ShownEntry()
    {
        foreach (var (name, m) in _models)
        {
            if (m.IsAlive() && m.ActiveSelf) return new(name, m);
        }
        return default;
    }

    /// <summary>The hand copy of a tool, or null when the hand has none.</summary>
    public SceneObject? HandModel(string toolName) => _models.TryGetValue(toolName, out var m) && m.IsAlive() ? m : null;

    /// <summary>The shared material that shows a tool's blood, or null: the named field for the tools that have one, else the copied tool's.</summary>
    public Material? BloodMaterial(string toolName) => toolName switch
    {
        "Knife" => knifeMat,
        "Hammer" => hammerMat,
        "Crowbar" => crowbarMat,
        "Scissors" => scissorsMat,
        "Shovel" => shovelMat,
        "Dumbbell" => dumbbellMat,
        "Fire Extinguisher" => fExtMat,
        _ => _materials.TryGetValue(toolName, out var m) ? m : null,
    };

    /// <summary>Copies every tool's model under the hand bone, hidden.</summary>
    public void CopyTemplates(SceneObject parent)
    {
        hand = parent;
        foreach (var old in _models.Values)
        {
            if (old.IsAlive()) old.Destroy();
        }
        _models.Clear();
        _materials.Clear();
        foreach (var entry in toolModels)
        {
            string? name = entry?.toolScript?.toolName;
            if (entry?.model == null || string.IsNullOrEmpty(name)) continue;
            var copy = Engine.Instantiate(entry.model, hand);
            copy.Transform.LocalPosition = Vector3.Zero;
            copy.Transform.LocalRotation = HoldTilt;
            _models[name] = copy;
            if (name == "Water Bottle") _models["Empty Bottle"] = copy;
            if (name == "Empty Bottle") _models["Water Bottle"] = copy;
            var material = entry.model.GetComponentInChildren<MeshRenderer>(includeInactive: true)?.SharedMaterial;
            if (material != null && name is not ("Mop" or "Empty Bottle" or "Water Bottle")) _materials[name] = material;
            Record(name, copy, material);
            copy.SetActive(false);
        }
    }

    private void Record(string name, SceneObject copy, Material? material)
    {
        switch (name)
        {
            case "Knife": knifeModel = copy; knifeMat = material; break;
            case "Hammer": hammerModel = copy; hammerMat = material; break;
            case "Crowbar": crowbarModel = copy; crowbarMat = material; break;
            case "Scissors": scissorsModel = copy; scissorsMat = material; break;
            case "Shovel": shovelModel = copy; shovelMat = material; break;
            case "Dumbbell": dumbbellModel = copy; dumbbellMat = material; break;
            case "Fire Extinguisher": extinguisherModel = copy; fExtMat = material; break;
            case "Empty Bottle": bottleModel = copy; break;
            case "Mop": mopModel = copy; MopScript.Attach(copy, interactionScript); break;
        }
    }

    /// <summary>Shows the hand model of a tool (or hides it with <paramref name="state"/> false); with no tool, hides them all. A tool the hand has no model for changes nothing.</summary>
    public void EquipTool(ToolScript? tool, bool state)
    {
        if (tool == null)
        {
            DisableEverything();
            return;
        }
        var model = HandModel(tool.toolName);
        if (model == null) return;
        DisableEverything();
        model.SetActive(state);
    }

    /// <summary>Hides every hand model.</summary>
    public void DisableEverything()
    {
        foreach (var m in _models.Values)
        {
            if (m.IsAlive() && m.ActiveSelf) m.SetActive(false);
        }
    }

    /// <summary>Shows blood on a tool (a kill) or washes it off; the material is shared, so every copy of that tool shows the same.</summary>
    public void SetBloodLevel(ToolScript? tool, bool isWashed)
    {
        if (tool == null) return;
        BloodMaterial(tool.toolName)?.SetFloat(MaterialProperties.Dirtiness, isWashed ? 0f : BloodyDirtiness);
    }
}
