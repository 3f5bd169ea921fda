namespace Kurovane.Platform;

/// <summary>One skinned renderer's deformed copies: of its main mesh and of its distant mesh, so that switching costs nothing.</summary>
internal sealed class SkinSlot
{
    public SkinState? Near;
    public SkinState? Far;
    public bool UsingFar;
    public long FrameUsed;
}
