namespace Kurovane.Platform;

/// <summary>One skinned renderer's deformed copies, one for each level of detail, so that switching costs nothing.</summary>
internal sealed class SkinSlot
{
    public readonly SkinState?[] States = new SkinState?[3];
    public int Level;
    public long FrameUsed;
}
