/*
 * Checks where text lines land in a box for the different alignments, with and without wrapping.
 * The approximate measurer gives fixed character widths, so the expected positions can be worked
 * out by hand. Layout fills the caller's list with lines that refer to the text by start and
 * length, and returns the block height.
 */
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class TextLayoutTests
{
    // 10 px a character at size 20 (ratio 0.5); box 100 x 100 at (50, 20).
    private static readonly ScreenRect Box = new(50, 20, 100, 100);

    /// <summary>
    /// "ab" is 20 px wide, so right alignment gives 150 - 20 = 130. Two lines are 24 + 20 = 44 px
    /// high: centred 20 + (100 - 44) / 2 = 48, at the bottom 120 - 44 = 76.
    /// </summary>
    [Theory]
    [InlineData(TextAlign.TopLeft, "ab", 50f, 20f)]
    [InlineData(TextAlign.Top, "ab", 90f, 20f)]
    [InlineData(TextAlign.TopRight, "ab", 130f, 20f)]
    [InlineData(TextAlign.Center, "ab", 90f, 60f)]
    [InlineData(TextAlign.BottomRight, "ab", 130f, 100f)]
    [InlineData(TextAlign.Left, "ab\ncd", 50f, 48f)]   // two lines: 20 + 24 + 20 high block centred
    [InlineData(TextAlign.Bottom, "ab\ncd", 90f, 76f)]
    public void First_line_sits_where_the_alignment_puts_it(TextAlign align, string text, float x, float y)
    {
        var lines = new List<TextLine>();
        new TextLayout().Layout(text, Box, 20, align, wrap: false, new ApproximateTextMeasurer(0.5f), lines);
        Assert.Equal(x, lines[0].X, 3);
        Assert.Equal(y, lines[0].Y, 3);
        Assert.Equal(20, lines[0].Width, 3);
    }

    [Fact]
    public void Wrapped_lines_stay_inside_the_box_and_each_is_aligned_on_its_own()
    {
        var lines = new List<TextLine>();
        const string text = "the old house creaks";
        float height = new TextLayout().Layout(text, Box, 20, TextAlign.Top, wrap: true, new ApproximateTextMeasurer(0.5f), lines);
        // Ten characters fit, and "the old house" has 13.
        Assert.Equal(["the old", "house", "creaks"], lines.Select(l => text.Substring(l.Start, l.Length)));
        Assert.All(lines, l => Assert.InRange(l.X, Box.X, Box.Right - l.Width + 0.001f));
        Assert.Equal(75, lines[1].X, 3); // "house" is 50 px wide, centred in 100 px starting at x 50
        Assert.Equal(lines[0].Y + 24, lines[1].Y, 3);
        Assert.Equal(3 * 24 - 4, height, 3);
    }
}
