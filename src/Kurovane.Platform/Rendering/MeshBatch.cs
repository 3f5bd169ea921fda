namespace Kurovane.Platform;

/// <summary>Static geometry of one material merged into one world-space mesh.</summary>
public sealed class MeshBatch
{
    public MeshBatch(Material material, Mesh mesh, IReadOnlyList<MeshRenderer> sources)
    {
        Material = material;
        Mesh = mesh;
        Sources = sources;
    }

    public Material Material { get; }

    /// <summary>The merged mesh, in world space, with a single sub-mesh.</summary>
    public Mesh Mesh { get; }

    /// <summary>The renderers merged into it.</summary>
    public IReadOnlyList<MeshRenderer> Sources { get; }
}
