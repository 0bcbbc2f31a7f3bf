/*
 * Checks how textures are given a page and layer by class, and how smaller mipmap levels are
 * computed and kept. Layer assignments are shared between tests, so exact page and layer numbers
 * hold only for a class that no other test fills.
 */
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class TextureLayersTests
{
    [Fact]
    public void A_texture_keeps_its_layer_and_textures_of_one_class_share_pages_of_256()
    {
        // A size no other test uses, so this class's pages are this test's alone.
        var textures = Enumerable.Range(0, 300).Select(i => new Texture(24, 12, $"t{i}")).ToList();
        var layers = textures.Select(TextureLayers.Of).ToList();
        Assert.Equal(layers, textures.Select(TextureLayers.Of));
        Assert.All(layers, l => Assert.Equal(new TextureClass(24, 12, TextureFilter.BilinearMipmapped, TextureWrap.Repeat), l.Class));
        // Layer 0 of every page is white: a page takes 255 textures, then the next opens.
        Assert.Equal(Enumerable.Range(1, 255), layers.Take(255).Select(l => l.Layer));
        Assert.All(layers.Take(255), l => Assert.Equal(0, l.Page));
        // 300 textures less the 255 on page 0 leave 45 for page 1. With its white layer 0 that
        // page counts 46, and the last texture sits at index 45.
        Assert.Equal(Enumerable.Range(1, 45), layers.Skip(255).Select(l => l.Layer));
        Assert.All(layers.Skip(255), l => Assert.Equal(1, l.Page));
        var page = TextureLayers.Page(layers[0].Class, 1);
        Assert.Same(textures[299], page[45]);
        Assert.Equal(46, page.Count);

        // Wrap is part of the class, so the same size with another wrap starts at layer 1 of its
        // own page.
        var clamped = new Texture(24, 12) { Wrap = TextureWrap.Clamp };
        Assert.Equal(1, TextureLayers.Of(clamped).Layer);
    }

    [Fact]
    public void Mipmap_levels_halve_down_to_one_pixel_averaging_each_two_by_two()
    {
        var t = new Texture(4, 2);
        byte[] reds = { 0, 10, 20, 30, 40, 50, 60, 71 };
        for (int i = 0; i < 8; i++) t.SetPixel(i % 4, i / 4, new Color32(reds[i], 255, 0, 255));
        var levels = TextureMips.Of(t);
        Assert.Equal(2, levels.Length);   // 2 × 1 and 1 × 1
        // The left block averages 0, 10, 40, 50 to 25; the right one 20, 30, 60, 71 to 45.25,
        // stored as 45. The next level has one row, so it averages just 25 and 45 to 35.
        Assert.Equal(new byte[] { 25, 255, 0, 255, 45, 255, 0, 255 }, levels[0]);
        Assert.Equal(new byte[] { 35, 255, 0, 255 }, levels[1]);
        Assert.Same(levels, TextureMips.Of(t));

        // A change of the picture makes them anew.
        t.SetPixel(0, 0, new Color32(255, 255, 0, 255));
        t.MarkChanged();
        // (255 + 10 + 40 + 50) / 4 = 88.75, so 89 shows rounding to nearest, not cutting off.
        Assert.Equal(89, TextureMips.Of(t)[0][0]);
    }
}
