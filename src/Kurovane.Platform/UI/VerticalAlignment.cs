namespace Kurovane.Platform;

/// <summary>Vertical placement of a label's block of lines in its rect.</summary>
public enum VerticalAlignment
{
    Top,
    Middle,
    Bottom,
}
