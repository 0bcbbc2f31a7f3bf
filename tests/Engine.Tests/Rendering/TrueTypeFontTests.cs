/*
 * Checks the font reader against the shipped font and against damaged data. The font is found and
 * parsed once, in static fields that the tests share. Advance works in fractions of an em, so
 * expected font units are divided by 2048, and TrueTypeFontMetrics multiplies by the size to get
 * text widths.
 */
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.Rendering;

public class TrueTypeFontTests
{
    /// <summary>
    /// Static fields are initialised in the order they are written, so this must stay above Font,
    /// which loads from it.
    /// </summary>
    private static readonly string FontPath = ShippedFont("DejaVuSans.ttf");

    private static string ShippedFont(string file)
    {
        // Climbs from the test output folder towards the root until the source tree's font folder
        // appears, so the test does not depend on the working directory or build configuration.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "Game", "assets", "Fonts", file);
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException($"the shipped font {file} is not above {AppContext.BaseDirectory}");
    }

    private static readonly TrueTypeFont Font = TrueTypeFont.TryLoad(FontPath, out _)!;

    [Fact]
    public void The_shipped_fonts_vertical_metrics_are_read()
    {
        Assert.Equal((2048, 1901, -483, 0), (Font.UnitsPerEm, Font.Ascender, Font.Descender, Font.LineGap));
        // The height is ascender minus descender plus line gap: 1901 + 483 + 0 = 2384.
        Assert.Equal(2384f / 2048f, Font.HeightOverEm, 5);
    }

    // Advances in font units as stb_truetype (raylib's rasteriser) reports them for the same file.
    [Theory]
    [InlineData('W', 2025)]
    [InlineData('i', 569)]
    [InlineData(' ', 651)]
    [InlineData('a', 1255)]
    [InlineData('Ж', 2206)]
    [InlineData('я', 1232)]
    [InlineData('€', 1303)]
    [InlineData(0x1F600, 2135)]   // outside the basic plane: the full Unicode map
    public void Advances_match_the_rasteriser(int c, int units)
    {
        Assert.True(Font.HasGlyph(c));
        Assert.Equal(units / 2048f, Font.Advance(c), 6);
    }

    [Theory]
    [InlineData(0x4E2D)]    // a CJK ideograph the font lacks
    [InlineData(0x1D400)]   // outside the basic plane
    [InlineData(-5)]
    public void Characters_the_font_lacks_take_the_missing_glyphs_box(int codepoint)
    {
        Assert.False(Font.HasGlyph(codepoint));
        // U+FFFF is not a character, so its advance serves as that of the missing glyph.
        Assert.Equal(Font.Advance(0xFFFF), Font.Advance(codepoint));
    }

    [Fact]
    public void Text_width_is_the_sum_of_advances_at_the_size_and_bold_is_wider()
    {
        var metrics = new TrueTypeFontMetrics(new FontFace(FontPath, Font));
        float w = metrics.Measure("Wai", 0, 3, 20f, FontStyle.Normal, null);
        // 3849 units at size 20 give about 37.59 px; the next check shows that width grows in
        // proportion to size.
        Assert.Equal((2025 + 1255 + 569) / 2048f * 20f, w, 4);
        Assert.Equal(w * 3f, metrics.Measure("Wai", 0, 3, 60f, FontStyle.Normal, null), 3);
        // Bold adds one stroke width, scaled by the size, for each of the three characters.
        Assert.Equal(w + 3 * TrueTypeFontMetrics.FauxBoldStroke * 20f, metrics.Measure("Wai", 0, 3, 20f, FontStyle.Bold, null), 4);
        // A surrogate pair is one character; a carriage return takes no room.
        Assert.Equal(2135f / 2048f * 10f, metrics.Measure("\uD83D\uDE00\r", 0, 3, 10f, FontStyle.Normal, null), 4);
        Assert.Equal(20f * 2384f / 2048f, metrics.LineHeight(20f, null), 4);
    }

    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 0, 1, 0, 0, 0, 30, 0, 0, 0, 0, 0, 0 })]            // claims 30 tables it does not have
    [InlineData(new byte[] { (byte)'O', (byte)'T', (byte)'T', (byte)'O', 0, 0, 0, 0, 0, 0, 0, 0 })]
    public void Damaged_files_are_refused_with_a_reason(byte[] data)
    {
        // The name passed to Parse has to appear in the message, so that a bad file can be
        // identified.
        var e = Assert.Throws<InvalidDataException>(() => TrueTypeFont.Parse(data, "broken.ttf"));
        Assert.Contains("broken.ttf", e.Message);
    }

    [Fact]
    public void A_truncated_copy_of_the_real_font_is_refused()
    {
        var bytes = File.ReadAllBytes(FontPath);
        // The first 700 bytes keep the genuine file header, so the refusal has to come from checks
        // beyond the signature.
        Assert.Throws<InvalidDataException>(() => TrueTypeFont.Parse(bytes.AsSpan(0, 700).ToArray()));
    }
}
