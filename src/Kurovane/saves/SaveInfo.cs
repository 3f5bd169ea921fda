namespace Kurovane;

/// <summary>The record a save writes. Placeholder: the save issue completes it.</summary>
public sealed class SaveInfo
{
}
