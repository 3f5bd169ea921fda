using System.Numerics;
using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// A tool lying in the world: an object named after the tool, tagged "Tool", a physics body with the tool's model
/// under it and a collider around the model, and the <see cref="ToolInteractable"/> the player picks it up by.
/// </summary>
public static class WorldTool
{
    /// <summary>Tool models hang from the grip along −y as the hand holds them; a quarter turn lays them on their side.</summary>
    public static readonly Quaternion Lying = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);

    /// <summary>The thinnest a tool's box gets, so that a flat blade still rests on the floor rather than slipping into it.</summary>
    public const float MinThickness = 0.04f;

    /// <summary>Makes a world tool at a point, turned by <paramref name="yaw"/> and lying on its side.</summary>
    public static SceneObject Make(Engine engine, ToolScript tool, SceneObject? model, Vector3 position, Quaternion yaw, bool isBloody, Mesh? collisionMesh = null)
    {
        var obj = engine.CreateObject(string.IsNullOrEmpty(tool.toolName) ? "Tool" : tool.toolName);
        obj.Tag = "Tool";
        obj.Transform.Position = position;
        SceneObject? copy = null;
        if (model != null)
        {
            copy = engine.Instantiate(model, obj);
            copy.Transform.LocalPosition = Vector3.Zero;
            copy.Transform.LocalRotation = Quaternion.Identity;
        }
        var body = obj.AddComponent<Rigidbody>();
        body.Mass = 1f;
        body.AngularDrag = 0.5f;
        if (collisionMesh != null) obj.AddComponent<MeshCollider>().Mesh = collisionMesh;
        else FitBox(obj);
        obj.Transform.Rotation = yaw * Lying;
        var interactable = obj.AddComponent<ToolInteractable>();
        interactable.tool = tool;
        interactable.isBloody = isBloody;
        if (isBloody) copy?.GetComponentInChildren<MeshRenderer>(includeInactive: true)?.SharedMaterial?.SetFloat(MaterialProperties.Dirtiness, WeaponEquipScript.BloodyDirtiness);
        return obj;
    }

    // The box around every renderer under the object, in its own space; called while the object is still unturned.
    private static void FitBox(SceneObject obj)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var r in obj.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            var (lo, hi) = r.WorldBounds;
            min = Vector3.Min(min, lo);
            max = Vector3.Max(max, hi);
        }
        var box = obj.AddComponent<BoxCollider>();
        if (min.X > max.X)
        {
            box.Size = new Vector3(0.3f, 0.06f, 0.06f);
            return;
        }
        var size = Vector3.Max(max - min, new Vector3(MinThickness));
        box.Size = size;
        box.Center = (min + max) * 0.5f - obj.Transform.Position;
    }
}
