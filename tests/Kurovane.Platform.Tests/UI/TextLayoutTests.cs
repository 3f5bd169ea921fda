/*
 * Checks how TextLayout breaks text into lines and places a line in its rect. Widths come from
 * ApproximateTextMeasurer, which makes a letter 10 pixels wide at size 20, so the expected breaks
 * can be counted by hand. Wrap writes into a list owned by the caller, which lets the allocation
 * test use one list again and again.
 */
using Kurovane.Platform;

namespace Kurovane.Platform.Tests.UI;

public class TextLayoutTests
{
    private static readonly ApproximateTextMeasurer Measure = new();

    private static List<string> Wrap(string text, float width)
    {
        var lines = new List<string>();
        // At size 20 every letter is 10 pixels wide.
        TextLayout.Wrap(text, width, 20, false, true, Measure, lines);
        return lines;
    }

    /// <summary>
    /// At width 80 "Hold to" takes 70 and fits, while the full 120 does not; the space at the break
    /// is dropped. "\r\n" counts as one break, and a break at the very end leaves an empty last
    /// line.
    /// </summary>
    [Theory]
    [InlineData("Hold to talk", 80, new[] { "Hold to", "talk" })]
    [InlineData("Hold to talk", 200, new[] { "Hold to talk" })]
    [InlineData("Unbelievable", 50, new[] { "Unbel", "ievab", "le" })]
    [InlineData("One\nTwo three", 60, new[] { "One", "Two", "three" })]
    [InlineData("One\r\nTwo\n\nend\n", 200, new[] { "One", "Two", "", "end", "" })]
    public void Lines_break_at_spaces_and_long_words_between_letters(string text, float width, string[] expected)
    {
        Assert.Equal(expected, Wrap(text, width));
    }

    // The clock and the unread count change their one line every minute: laying it out again makes nothing.
    [Fact]
    public void A_one_line_text_is_laid_out_again_without_allocating()
    {
        var lines = new List<string>();
        string[] times = ["8:05", "8:06", "Hold to talk"];
        foreach (var t in times) TextLayout.Wrap(t, 200, 20, false, true, Measure, lines);
        // With the last flag false the text stays on one line even at width 0. These calls also
        // warm up both paths before measuring.
        TextLayout.Wrap("8:07", 0, 20, false, false, Measure, lines);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++)
        {
            TextLayout.Wrap(times[i % times.Length], 200, 20, false, true, Measure, lines);
            TextLayout.Wrap(times[i % times.Length], 0, 20, false, false, Measure, lines);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The last round is i = 49, so the line must be times[1], "8:06". It has to be the same
        // string object, as a copy would allocate, and the sole line, as the list starts afresh on
        // each call.
        Assert.Same(times[49 % times.Length], Assert.Single(lines));
    }

    [Fact]
    public void Thai_breaks_between_letters_but_never_before_a_combining_mark()
    {
        // "เริ่มเกม": the vowel mark and the tone mark over ร have no width and stay with it.
        string thai = "เริ่มเกม";
        // Eight characters, of which two marks have no width, leave six letters of 10.
        Assert.Equal(60f, Measure.MeasureWidth(thai, 20, false));
        var lines = Wrap(thai, 20);
        Assert.Equal(thai, string.Concat(lines));
        Assert.All(lines.Skip(1), l => Assert.False(ApproximateTextMeasurer.IsZeroAdvance(System.Text.Rune.GetRuneAt(l, 0))));
        // At width 20 two letters fit, and the marks come along for free.
        Assert.Contains("เริ่", lines);
    }

    [Theory]
    [InlineData(HorizontalAlignment.Left, 0)]
    [InlineData(HorizontalAlignment.Center, 35)]
    [InlineData(HorizontalAlignment.Right, 70)]
    public void Lines_align_in_the_rect(HorizontalAlignment alignment, float x)
    {
        // A line of 30 in a rect of 100 leaves 70 free: none of it goes before the line on the
        // left, half when centred, the whole on the right.
        Assert.Equal(x, TextLayout.LineX(new UiRect(0, 0, 100, 50), 30, alignment));
    }
}
