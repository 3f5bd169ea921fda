namespace Kurovane.Platform;

/// <summary>A text file loaded as a resource.</summary>
public sealed class TextAsset : Resource
{
    public TextAsset(string text) => Text = text;

    public string Text { get; }
}
