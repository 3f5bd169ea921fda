namespace Kurovane.Platform;

/// <summary>Whether an image is drawn whole or only a filled part of it.</summary>
public enum ImageType
{
    Simple,
    Filled,
}
