/*
 * Checks colour parsing, blending and the conversion between float and byte channels. Parsed
 * colours are compared as Color32, which sidesteps float rounding.
 */
using Engine.Rendering;

namespace Engine.Tests.Core;

public class ColorTests
{
    /// <summary>
    /// Six digits imply alpha 255, eight carry their own (0x80 = 128), and the # and outer spaces
    /// are optional. Refused text, null included, must still leave opaque white in the out value.
    /// </summary>
    [Theory]
    [InlineData("#FF0000", true, 255, 0, 0, 255)]
    [InlineData("00ff0080", true, 0, 255, 0, 128)]
    [InlineData("  #102030 ", true, 16, 32, 48, 255)]
    [InlineData("#12345", false, 255, 255, 255, 255)]
    [InlineData("zzzzzz", false, 255, 255, 255, 255)]
    [InlineData(null, false, 255, 255, 255, 255)]
    public void Hex_text_parses_or_is_refused(string? text, bool ok, int r, int g, int b, int a)
    {
        Assert.Equal(ok, Color.TryParseHex(text, out var c));
        Assert.Equal(new Color32((byte)r, (byte)g, (byte)b, (byte)a), Color32.From(c));
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(2f, 1f)]
    public void Lerp_clamps_its_factor_and_the_unclamped_one_does_not(float t, float clamped)
    {
        var a = new Color(0, 0, 0, 0);
        // Channels above 1 show that the factor is clamped and not the resulting colour.
        var b = new Color(1, 2, 4, 1);
        Assert.Equal(new Color(clamped, 2 * clamped, 4 * clamped, clamped), Color.Lerp(a, b, t));
        Assert.Equal(new Color(t, 2 * t, 4 * t, t), Color.LerpUnclamped(a, b, t));
    }

    [Fact]
    public void Bytes_round_trip_and_out_of_range_channels_clamp()
    {
        var c = new Color32(12, 200, 255, 7);
        Assert.Equal(c, Color32.From(c.ToColor()));
        // 0.5 * 255 is 127.5 and must give 128, so the conversion may not truncate.
        Assert.Equal((255, 0, 128, 255), new Color(3f, -1f, 0.5f, 1f).ToBytes());
    }
}
