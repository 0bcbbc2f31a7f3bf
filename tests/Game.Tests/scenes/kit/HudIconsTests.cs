using System.Numerics;

namespace Game.Tests.scenes.kit;

public class HudIconsTests
{
    private static readonly byte[] White = { 255, 255, 255, 255 };
    private static readonly byte[] HalfRed = { 255, 0, 0, 128 };

    // An edge at x = 0.35 on a 10-pixel picture: pixel 2 lies wholly inside, pixel 3 half (two of its four sample
    // columns), pixel 4 outside.
    [Theory]
    [InlineData(2, 255)]
    [InlineData(3, 128)]
    [InlineData(4, 0)]
    public void Edges_are_smoothed_by_the_share_of_samples_inside(int x, int alpha)
    {
        var texture = HudIcons.Paint("edge", 10, new (Func<Vector2, bool>, byte[])[] { (p => p.X < 0.35f, White) });
        for (int y = 0; y < 10; y++) Assert.Equal(alpha, texture.Pixels[(y * 10 + x) * 4 + 3]);
    }

    [Fact]
    public void Layers_blend_over_each_other_the_same_way_every_time()
    {
        var layers = new (Func<Vector2, bool>, byte[])[]
        {
            (p => Vector2.Distance(p, new Vector2(0.5f, 0.5f)) < 0.45f, HalfRed),
            (p => MathF.Abs(p.X - p.Y) < 0.1f, White),
        };
        var first = HudIcons.Paint("layers", 96, layers).Pixels;
        for (int i = 0; i < 5; i++) Assert.Equal(first, HudIcons.Paint("layers", 96, layers).Pixels);
        // Off the stroke, inside the disc: the half-transparent red alone.
        int at = (20 * 96 + 70) * 4;
        Assert.Equal(new byte[] { 255, 0, 0, 128 }, first[at..(at + 4)]);
        // On the stroke: opaque white over it.
        at = (48 * 96 + 48) * 4;
        Assert.Equal(new byte[] { 255, 255, 255, 255 }, first[at..(at + 4)]);
    }
}
