namespace Kurovane;

/// <summary>An ending shown at home: caption and text in the player's language.</summary>
public sealed class Ending
{
    public string caption = "";
    public string text = "";
}
