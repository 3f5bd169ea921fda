namespace Kurovane.Platform;

/// <summary>
/// Draws a skinned mesh deformed by its bones (one transform per bind pose of the mesh). A coarser
/// <see cref="lowDetailMesh"/> over the same bones, when given, is drawn instead beyond <see cref="lowDetailDistance"/>,
/// and a coarser one still, <see cref="lowestDetailMesh"/>, beyond <see cref="lowestDetailDistance"/>.
/// </summary>
public sealed class SkinnedMeshRenderer : MeshRenderer
{
    public List<Transform> bones = new();
    public Transform? rootBone;

    /// <summary>The body seen from afar: same bones and bind poses and sub-meshes as the main mesh, fewer vertices.</summary>
    public Mesh? lowDetailMesh;

    /// <summary>Metres from the camera beyond which <see cref="lowDetailMesh"/> is drawn.</summary>
    public float lowDetailDistance = 10f;

    /// <summary>The body seen from far across the grounds, where a character stands a few dozen pixels tall.</summary>
    public Mesh? lowestDetailMesh;

    /// <summary>Metres from the camera beyond which <see cref="lowestDetailMesh"/> is drawn.</summary>
    public float lowestDetailDistance = 18f;

    /// <summary>The mesh to draw seen from <paramref name="distance"/> metres.</summary>
    public Mesh? MeshAt(float distance) => MeshOfLevel(LevelAt(distance));

    /// <summary>The level of detail seen from <paramref name="distance"/> metres: 0 the main mesh, 1 the low, 2 the lowest.</summary>
    public int LevelAt(float distance)
    {
        if (distance >= lowestDetailDistance && Fits(lowestDetailMesh)) return 2;
        if (distance >= lowDetailDistance && Fits(lowDetailMesh)) return 1;
        return 0;
    }

    /// <summary>
    /// The level of detail to draw from <paramref name="distance"/> metres when <paramref name="current"/> was drawn
    /// last: a level changes only once the distance is 5% past its switch, so that someone walking along a switch
    /// distance does not flicker between two bodies.
    /// </summary>
    public int LevelAt(float distance, int current)
    {
        int level = LevelAt(distance);
        if (level > current && LevelAt(distance * 0.95f) <= current) return current;
        if (level < current && LevelAt(distance * 1.05f) >= current) return current;
        return level;
    }

    /// <summary>The mesh of a level of detail; the next finer one where a level has none.</summary>
    public Mesh? MeshOfLevel(int level)
    {
        if (level >= 2 && Fits(lowestDetailMesh)) return lowestDetailMesh;
        if (level >= 1 && Fits(lowDetailMesh)) return lowDetailMesh;
        return SharedMesh;
    }

    /// <summary>A coarser mesh stands in only over the same bones as the main one.</summary>
    private bool Fits(Mesh? coarse) =>
        coarse != null && SharedMesh is { } main && coarse.IsSkinned && coarse.BindPoses.Length == main.BindPoses.Length;
}
