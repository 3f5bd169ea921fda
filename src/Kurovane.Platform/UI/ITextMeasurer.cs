namespace Kurovane.Platform;

/// <summary>Widths of text at a pixel size, for wrapping and aligning labels.</summary>
public interface ITextMeasurer
{
    /// <summary>The width in pixels of one line of text.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold);

    /// <summary>The distance between baselines of two lines, in pixels.</summary>
    float LineHeight(float fontSize);
}
