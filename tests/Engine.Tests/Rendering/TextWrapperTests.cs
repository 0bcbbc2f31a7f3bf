/*
 * Checks line wrapping with a measurer of one unit per character, so a width is simply a character
 * count; lines come back as start and length within the text.
 */
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class TextWrapperTests
{
    // One unit per character, like a monospaced font.
    private static float Mono(string s, int start, int length) => length;

    /// <summary>
    /// Zero width turns wrapping off. Spaces at a break belong to neither line, a blank line is
    /// kept, and a word that is too long is cut: 11 letters at width 4 give 4, 4 and 3.
    /// </summary>
    [Theory]
    [InlineData("", 10, "")]
    [InlineData("short", 10, "short")]
    [InlineData("the old house", 7, "the old|house")]
    [InlineData("the old house", 0, "the old house")]
    [InlineData("one\ntwo three", 20, "one|two three")]
    [InlineData("a\n\nb", 20, "a||b")]
    [InlineData("unbreakable", 4, "unbr|eaka|ble")]
    [InlineData("go  to   bed", 5, "go|to|bed")]
    [InlineData("Беги из дома", 7, "Беги из|дома")]
    public void Wraps_at_spaces_and_breaks(string text, float width, string expected)
    {
        var lines = new List<(int Start, int Length)>();
        TextWrapper.Wrap(text, width, Mono, lines);
        Assert.Equal(expected, string.Join("|", lines.Select(l => text.Substring(l.Start, l.Length))));
        Assert.All(lines, l => Assert.True(width <= 0 || l.Length <= width));
    }
}
