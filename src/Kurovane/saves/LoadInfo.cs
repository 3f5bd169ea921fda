namespace Kurovane;

/// <summary>A save file as read back.</summary>
public sealed class LoadInfo : SaveRecord
{
}
