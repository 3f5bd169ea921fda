namespace Kurovane.Platform;

/// <summary>The batches of one material look and the material drawn for them this frame.</summary>
internal sealed class SkinGroup
{
    public SkinGroup(Material material) => Material = material;

    public Material Material;
    public readonly List<SkinnedBatch> Batches = new();
    public long FrameUsed;
}
