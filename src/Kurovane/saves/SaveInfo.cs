namespace Kurovane;

/// <summary>The record a save writes; one is kept by the scene and reused by each save made there.</summary>
public sealed class SaveInfo : SaveRecord
{
}
