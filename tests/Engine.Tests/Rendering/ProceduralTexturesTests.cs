/*
 * Checks generated textures by their properties instead of against stored pictures: the same seed
 * gives the same pixels, opposite edges join when the picture is tiled, and the brightness varies
 * without running to black or white. Three of the theories take their cases from
 * ProceduralTextures.Kinds, so a kind added to that list is tested without a change here. The
 * noise is also tested on its own, since a wrong period there would show as a seam.
 */
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class ProceduralTexturesTests
{
    public static TheoryData<string> Kinds => new(ProceduralTextures.Kinds);

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Same_seed_same_pixels_other_seed_other_pixels(string kind)
    {
        var a = ProceduralTextures.Create(kind, 12, 64)!;
        var b = ProceduralTextures.Create(kind, 12, 64)!;
        var c = ProceduralTextures.Create(kind, 13, 64)!;
        Assert.Equal(a.Pixels, b.Pixels);
        Assert.NotEqual(a.Pixels, c.Pixels);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Edges_continue_across_the_wrap(string kind)
    {
        var t = ProceduralTextures.Create(kind, 5, 128)!;
        int n = t.Width;
        // The jump from the last column (row) to the first must be no worse than between the worst pair of
        // neighbouring columns (rows) inside: a broken period jumps between unrelated values along the whole edge.
        double seamX = 0, seamY = 0;
        var innerX = new double[n - 1];
        var innerY = new double[n - 1];
        // Here i runs along an edge and k across the picture. Each inner sum adds up n pixel
        // pairs, as the seam sums do, so they can be compared without scaling.
        for (int i = 0; i < n; i++)
        {
            seamX += Diff(t, n - 1, i, 0, i);
            seamY += Diff(t, i, n - 1, i, 0);
            for (int k = 0; k + 1 < n; k++)
            {
                innerX[k] += Diff(t, k, i, k + 1, i);
                innerY[k] += Diff(t, i, k, i, k + 1);
            }
        }
        // The slack is a tenth plus one colour step per edge pixel. With n = 128 and a worst inner
        // pair averaging 20, the limit is 2560 * 1.1 + 128 = 2944, or 23 per pixel.
        Assert.True(seamX <= innerX.Max() * 1.1 + n, $"{kind}: left/right seam {seamX / n:0.0} vs at most {innerX.Max() / n:0.0} inside");
        Assert.True(seamY <= innerY.Max() * 1.1 + n, $"{kind}: top/bottom seam {seamY / n:0.0} vs at most {innerY.Max() / n:0.0} inside");
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Pictures_have_detail_and_stay_out_of_pure_black_and_white(string kind)
    {
        var t = ProceduralTextures.Create(kind, 3, 64)!;
        var luma = Enumerable.Range(0, 64 * 64).Select(i => (t.Pixels[i * 4] + t.Pixels[i * 4 + 1] + t.Pixels[i * 4 + 2]) / 3.0).ToArray();
        double mean = luma.Average();
        double sd = Math.Sqrt(luma.Average(l => (l - mean) * (l - mean)));
        Assert.InRange(mean, 15, 200);
        Assert.True(sd > 3, $"{kind} is flat (sd {sd:0.0})");
        Assert.All(Enumerable.Range(0, 64 * 64), i => Assert.Equal(255, t.Pixels[i * 4 + 3]));
    }

    [Theory]
    [InlineData(3, 7)]
    [InlineData(8, 2)]
    public void Noise_repeats_with_its_period(int px, int py)
    {
        var n = new TileableNoise(99);
        // The steps do not divide 1, so samples fall at many different places within the noise
        // cells. Subtracting py makes y negative, which tests wrapping below zero too. The last
        // argument of Equal is a number of decimals.
        for (float x = 0; x < px; x += 0.37f)
            for (float y = 0; y < py; y += 0.41f)
            {
                Assert.Equal(n.Gradient(x, y, px, py), n.Gradient(x + px, y - py, px, py), 3);
                Assert.Equal(n.Cellular(x, y, px, py).F1, n.Cellular(x + px, y + py, px, py).F1, 3);
            }
    }

    [Fact]
    public void Unknown_kind_gives_nothing()
    {
        Assert.Null(ProceduralTextures.Create("marble", 1));
    }

    /// <summary>
    /// Sums the red, green and blue differences and leaves out alpha, so equal colours give 0.
    /// </summary>
    private static int Diff(Texture t, int x0, int y0, int x1, int y1)
    {
        var a = t.GetPixel(x0, y0);
        var b = t.GetPixel(x1, y1);
        return Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);
    }
}
