namespace Kurovane.Platform;

/// <summary>
/// Draws a skinned mesh deformed by its bones (one transform per bind pose of the mesh). A coarser
/// <see cref="lowDetailMesh"/> over the same bones, when given, is drawn instead beyond <see cref="lowDetailDistance"/>.
/// </summary>
public sealed class SkinnedMeshRenderer : MeshRenderer
{
    public List<Transform> bones = new();
    public Transform? rootBone;

    /// <summary>The body seen from afar: same bones and bind poses and sub-meshes as the main mesh, fewer vertices.</summary>
    public Mesh? lowDetailMesh;

    /// <summary>Metres from the camera beyond which <see cref="lowDetailMesh"/> is drawn.</summary>
    public float lowDetailDistance = 10f;

    /// <summary>The mesh to draw seen from <paramref name="distance"/> metres.</summary>
    public Mesh? MeshAt(float distance)
    {
        var main = SharedMesh;
        var low = lowDetailMesh;
        if (low == null || main == null || distance < lowDetailDistance || !low.IsSkinned || low.BindPoses.Length != main.BindPoses.Length) return main;
        return low;
    }
}
