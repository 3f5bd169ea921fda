using System.Globalization;

namespace Kurovane.Platform;

/// <summary>
/// Text widths without fonts, for headless runs: every character advances half the font size (bold a little more),
/// and combining marks (Thai vowel and tone marks) advance nothing, as they do in a real font.
/// </summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public const float Advance = 0.5f;
    public const float BoldAdvance = 0.55f;
    public const float LineSpacing = 1.2f;

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        float per = (bold ? BoldAdvance : Advance) * fontSize;
        float width = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            if (IsZeroAdvance(rune)) continue;
            width += per;
        }
        return width;
    }

    public float LineHeight(float fontSize) => fontSize * LineSpacing;

    /// <summary>True for marks drawn over or under the previous letter.</summary>
    public static bool IsZeroAdvance(System.Text.Rune rune)
    {
        var cat = System.Text.Rune.GetUnicodeCategory(rune);
        return cat is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark or UnicodeCategory.Format;
    }
}
