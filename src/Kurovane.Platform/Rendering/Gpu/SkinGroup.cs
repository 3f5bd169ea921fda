namespace Kurovane.Platform;

/// <summary>The batches of one material look and the material drawn for them this frame.</summary>
internal sealed class SkinGroup
{
    /// <summary>A group with <paramref name="batches"/> empty batches made at once.</summary>
    public SkinGroup(Material material, int batches = 1)
    {
        Material = material;
        Batches = new List<SkinnedBatch>(batches);
        for (int i = 0; i < batches; i++) Batches.Add(new SkinnedBatch());
    }

    public Material Material;
    public readonly List<SkinnedBatch> Batches;
    public long FrameUsed;
}
