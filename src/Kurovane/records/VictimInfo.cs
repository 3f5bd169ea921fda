using Kurovane.Platform;

namespace Kurovane;

/// <summary>The announcement of the day's rival, opened at a clock time (HHMM); the text is already in the player's language.</summary>
public sealed class VictimInfo
{
    public int timesent;
    public Texture2D? image;
    public string text = "";
}
