/*
 * Checks hex colour parsing: six or eight digits, with optional hash and outer spaces, and alpha
 * last; refused text, including null, yields opaque white.
 */
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class RgbaTests
{
    [Theory]
    [InlineData("#FF0000", true, 255, 0, 0, 255)]
    [InlineData("00ff0080", true, 0, 255, 0, 128)]
    [InlineData("  #102030 ", true, 16, 32, 48, 255)]
    [InlineData("#12345", false, 255, 255, 255, 255)]
    [InlineData("zzzzzz", false, 255, 255, 255, 255)]
    [InlineData(null, false, 255, 255, 255, 255)]
    public void Hex_text_parses_or_is_refused(string? text, bool ok, int r, int g, int b, int a)
    {
        // The output is compared even after a refusal.
        Assert.Equal(ok, Rgba.TryParseHex(text, out var c));
        Assert.Equal(new Color32((byte)r, (byte)g, (byte)b, (byte)a), Color32.From(c));
    }
}
