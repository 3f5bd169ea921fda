namespace Kurovane.Platform;

/// <summary>Draws a mesh at its object's transform with one material per sub-mesh.</summary>
public class MeshRenderer : Component
{
    public Mesh? mesh;
    public List<Material> materials = new();
    public bool castShadows = true;

    /// <summary>The first material, shared with every other user of it.</summary>
    public Material? SharedMaterial => materials.Count > 0 ? materials[0] : null;
}
