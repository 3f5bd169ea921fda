namespace Kurovane.Platform;

/// <summary>Horizontal placement of text lines in a label's rect.</summary>
public enum HorizontalAlignment
{
    Left,
    Center,
    Right,
}
