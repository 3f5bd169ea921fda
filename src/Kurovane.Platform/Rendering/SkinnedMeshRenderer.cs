namespace Kurovane.Platform;

/// <summary>Draws a skinned mesh deformed by its bones (one transform per bind pose of the mesh).</summary>
public sealed class SkinnedMeshRenderer : MeshRenderer
{
    public List<Transform> bones = new();
    public Transform? rootBone;
}
