namespace Kurovane.Platform;

/// <summary>Breaking text into lines that fit a width, and placing lines in a rect.</summary>
public static class TextLayout
{
    /// <summary>
    /// Splits text into lines at newlines and, when wrapping, at spaces so that each line fits the width. A word wider than
    /// the line (and Thai, which has no spaces between words) breaks between letters, never before a combining mark.
    /// </summary>
    public static void Wrap(string text, float maxWidth, float fontSize, bool bold, bool wrap, ITextMeasurer measurer, List<string> lines)
    {
        lines.Clear();
        // Paragraphs are cut out only when there are several: a one-line text (a clock, a count) that changes every
        // minute is laid out without making a string.
        int from = 0;
        while (true)
        {
            int newline = text.IndexOf('\n', from);
            int end = newline < 0 ? text.Length : newline;
            if (newline >= 0 && end > from && text[end - 1] == '\r') end--;
            string paragraph = from == 0 && end == text.Length ? text : text[from..end];
            if (!wrap || maxWidth <= 0) lines.Add(paragraph);
            else WrapParagraph(paragraph, maxWidth, fontSize, bold, measurer, lines);
            if (newline < 0) break;
            from = newline + 1;
        }
    }

    private static void WrapParagraph(string p, float maxWidth, float fontSize, bool bold, ITextMeasurer m, List<string> lines)
    {
        int start = 0;
        int lastBreak = -1;
        int i = 0;
        while (i < p.Length)
        {
            if (p[i] == ' ')
            {
                lastBreak = i + 1;
                i++;
                continue;
            }
            int end = i + (char.IsHighSurrogate(p[i]) && i + 1 < p.Length ? 2 : 1);
            if (m.MeasureWidth(p.AsSpan(start, end - start), fontSize, bold) > maxWidth && i > start)
            {
                int cut;
                if (lastBreak > start) cut = lastBreak;
                else
                {
                    cut = i;
                    while (cut > start + 1 && !IsBreakable(p, cut)) cut--;
                }
                lines.Add(p[start..cut].TrimEnd(' '));
                start = cut;
                while (start < p.Length && p[start] == ' ') start++;
                lastBreak = -1;
                i = start;
                continue;
            }
            i = end;
        }
        if (start < p.Length || lines.Count == 0 || p.Length == 0) lines.Add(p[start..].TrimEnd(' '));
    }

    /// <summary>True when a line may start at this index: not inside a surrogate pair and not on a combining mark.</summary>
    private static bool IsBreakable(string s, int index)
    {
        if (char.IsLowSurrogate(s[index])) return false;
        return !System.Text.Rune.TryGetRuneAt(s, index, out var rune) || !ApproximateTextMeasurer.IsZeroAdvance(rune);
    }

    /// <summary>The left edge of a line of a given width in a rect.</summary>
    public static float LineX(UiRect rect, float lineWidth, HorizontalAlignment alignment) => alignment switch
    {
        HorizontalAlignment.Center => rect.X + (rect.Width - lineWidth) * 0.5f,
        HorizontalAlignment.Right => rect.Right - lineWidth,
        _ => rect.X,
    };

    /// <summary>The top of a block of lines in a rect.</summary>
    public static float BlockTop(UiRect rect, int lineCount, float lineHeight, VerticalAlignment alignment)
    {
        float h = lineCount * lineHeight;
        return alignment switch
        {
            VerticalAlignment.Middle => rect.Y + (rect.Height - h) * 0.5f,
            VerticalAlignment.Bottom => rect.Bottom - h,
            _ => rect.Y,
        };
    }
}
