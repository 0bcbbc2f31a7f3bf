using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class TextTests
{
    // Headless metrics: at size 20 every glyph is 10 wide and lines are 24 apart; the box is 100 wide (10 glyphs).
    [Theory]
    [InlineData("hello world", "hello|world")]
    [InlineData("a bb ccc dddd eeeee", "a bb ccc|dddd eeeee")]
    [InlineData("abcdefghijklmnop", "abcdefghij|klmnop")]
    [InlineData("line one\nline two", "line one|line two")]
    [InlineData("first\r\n\r\nthird", "first||third")]
    [InlineData("  indented words here", "  indented|words here")]
    [InlineData("Привет мир", "Привет мир")]
    [InlineData("Дадизивеве идёт сюда", "Дадизивеве|идёт сюда")]
    [InlineData("😀😀😀😀😀😀😀😀😀😀😀😀", "😀😀😀😀😀😀😀😀😀😀|😀😀")]
    public void Text_wraps_between_words_and_inside_a_word_only_when_it_alone_is_too_wide(string value, string expected)
    {
        var layout = new TextLayout();
        // The height of 1000 is far more than any case needs, so only the width decides the
        // breaks.
        layout.Update(value, 20, FontStyle.Normal, null, 1f, wrap: true, bestFit: false, 10, 40, 100f, 1000f, FixedAdvanceFontMetrics.Instance);
        // "|" marks a line break in the expected text. The space at a wrap is dropped, while
        // leading spaces and empty lines stay. An emoji takes two chars but counts as one glyph,
        // so ten fit on a line, not five.
        Assert.Equal(expected.Split('|'), layout.Lines.Select(l => l.Text));
        Assert.All(layout.Lines, l => Assert.True(l.Width <= 100f));
        Assert.Equal(24f, layout.LineHeight);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 100f, 100f)]
    [InlineData(TextAnchor.MiddleCenter, 130f, 112f)]
    [InlineData(TextAnchor.LowerRight, 160f, 124f)]
    public void A_line_sits_in_its_box_by_the_alignment_and_scales_with_the_canvas(TextAnchor alignment, float x, float y)
    {
        Text text = null!;
        using var rig = new UiRig(_ =>
        {
            var canvas = UiBuild.Canvas(scaled: false);
            var rt = UiBuild.Element("label", canvas, new Vector2(0, 1), pivot: new Vector2(0, 1), position: new Vector2(100, -100), size: new Vector2(100, 48));
            text = rt.SceneObject.AddComponent<Text>();
            text.Value = "abcd";
            text.FontSize = 20;
            text.Alignment = alignment;
        });
        // "abcd" measures 40 by 24 in a box of 100 by 48 at (100,100). Centred, it starts at 100 +
        // 60/2 = 130 and 100 + 24/2 = 112; at the lower right, at 160 and 124.
        var line = Assert.Single(rig.CommandsOf(text));
        Assert.Equal("abcd", line.Text);
        RectTransformLayoutTests.AssertNear(new Vector2(x, y), line.Quad.Position);
        RectTransformLayoutTests.AssertNear(new Vector2(40, 24), line.Quad.Size);
        Assert.Equal(20f, line.FontSize);
    }

    [Theory]
    [InlineData(VerticalWrapMode.Truncate, HorizontalWrapMode.Wrap, 2)]
    [InlineData(VerticalWrapMode.Overflow, HorizontalWrapMode.Wrap, 3)]
    [InlineData(VerticalWrapMode.Truncate, HorizontalWrapMode.Overflow, 1)]
    public void Lines_that_do_not_fit_the_height_are_cut_unless_allowed_to_overflow(VerticalWrapMode vertical, HorizontalWrapMode horizontal, int lines)
    {
        Text text = null!;
        using var rig = new UiRig(_ =>
        {
            var rt = UiBuild.Element("label", UiBuild.Canvas(), size: new Vector2(150, 75)); // on the screen: 100×50 at scale 2/3
            text = rt.SceneObject.AddComponent<Text>();
            text.Value = "one two three four five six";
            text.FontSize = 30; // 15 per glyph: 10 glyphs a line; 36 canvas units a line → 2 fit in 75
            text.VerticalOverflow = vertical;
            text.HorizontalOverflow = horizontal;
        });
        // Each line gives one draw command. Wrapped, the text makes "one two", "three four" and
        // "five six", 108 units high, so truncating to 75 keeps two; without wrapping it is a
        // single line.
        var commands = rig.CommandsOf(text);
        Assert.Equal(lines, commands.Count);
        // Commands carry screen sizes: 30 × 2/3 = 20, compared to three decimals because the scale
        // is not exact in floating point.
        Assert.All(commands, c => Assert.Equal(20f, c.FontSize, 3));
    }

    // A button's word in a box 100 wide and 60 high: at 24 it would fit as "Установи|ть" (two lines of 28.8), but fitting
    // shrinks a word rather than cut it; only below the smallest size allowed is it cut.
    [Theory]
    [InlineData(10, 20, "Установить")]
    [InlineData(22, 22, "Установит|ь")]
    public void Best_fit_shrinks_a_word_too_wide_for_the_line_rather_than_cut_it(int minSize, int expectedSize, string expected)
    {
        var layout = new TextLayout();
        // Ten glyphs need 5 × size, so the whole word fits from 20 down. With a minimum of 22 it
        // would be 110 wide, so it is cut after nine glyphs (99) at that smallest size.
        layout.Update("Установить", 40, FontStyle.Normal, null, 1f, wrap: true, bestFit: true, minSize, 40, 100f, 60f, FixedAdvanceFontMetrics.Instance);
        Assert.Equal(expectedSize, layout.FontSize);
        Assert.Equal(expected.Split('|'), layout.Lines.Select(l => l.Text));
    }

    [Fact]
    public void Best_fit_shrinks_a_long_text_until_it_fits_and_a_steady_text_is_laid_out_once()
    {
        Text text = null!;
        using var rig = new UiRig(_ =>
        {
            var rt = UiBuild.Element("label", UiBuild.Canvas(scaled: false), size: new Vector2(200, 50));
            text = rt.SceneObject.AddComponent<Text>();
            text.Value = "Нажмите, чтобы продолжить";
            text.ResizeTextForBestFit = true;
            text.ResizeTextMinSize = 8;
            text.ResizeTextMaxSize = 40;
        });
        // At 20: 20 glyphs a line, two lines of 24 fit in 50; at 21 two lines need 50.4.
        Assert.Equal(20, text.UsedFontSize);
        Assert.Equal(new[] { "Нажмите, чтобы", "продолжить" }, text.Lines.Select(l => l.Text));

        // Taken after the first layout, so the later checks count only the rebuilds caused by what
        // follows.
        int rebuilds = text.LayoutRebuilds;
        rig.Frames(5);
        text.Value = new string("Нажмите, чтобы продолжить".ToCharArray()); // equal text, new string
        rig.Frames(2);
        // The text is compared by its characters, so neither idle frames nor an equal string in a
        // new object cause a layout.
        Assert.Equal(rebuilds, text.LayoutRebuilds);
        text.Value = "Ok";
        rig.Frame();
        Assert.Equal(rebuilds + 1, text.LayoutRebuilds);
        // "Ok" at the maximum of 40 is 40 wide and 48 high, which fits in 200 by 50.
        Assert.Equal(40, text.UsedFontSize);
    }

    [Fact]
    public void Installed_metrics_replace_the_fallback()
    {
        Text text = null!;
        using var rig = new UiRig(_ =>
        {
            text = UiBuild.Element("label", UiBuild.Canvas(scaled: false), size: new Vector2(100, 100)).SceneObject.AddComponent<Text>();
            text.Value = "aaaa bbbb";
            text.FontSize = 10;
        });
        // With the fallback metrics nine glyphs of 5 take 45 of the 100 available, so there is one
        // line.
        Assert.Single(text.Lines);
        FontMetrics.Install(new WideMetrics());
        try
        {
            // No frame runs after the install, so reading Lines must itself notice the new
            // metrics. Nine glyphs of 12.5 make 112.5, too wide for one line; PreferredWidth is
            // that unwrapped width.
            Assert.Equal(new[] { "aaaa", "bbbb" }, text.Lines.Select(l => l.Text));
            Assert.Equal(112.5f, text.PreferredWidth);
        }
        finally
        {
            // The installed metrics are shared static state, so they are reset even when an
            // assertion fails; otherwise later tests would measure with the wide glyphs.
            FontMetrics.Install(null);
        }
        Assert.Single(text.Lines);
    }

    private sealed class WideMetrics : IFontMetrics
    {
        public float Measure(string text, int start, int length, float fontSize, FontStyle style, Font? font) => length * fontSize * 1.25f;
        public float LineHeight(float fontSize, Font? font) => fontSize;
    }
}
