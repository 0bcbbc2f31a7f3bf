using System.Runtime.CompilerServices;

namespace Engine.Rendering;

/// <summary>
/// The mipmap levels of a texture, each half the size of the one before (down to 1 × 1), every pixel the rounded average
/// of the 2 × 2 it covers (the box filter drivers use). Made once per version of the texture and kept with it, so a level
/// behind the door can make them in the background and the renderer only uploads them. Safe from any thread.
/// </summary>
public static class TextureMips
{
    private static readonly ConditionalWeakTable<Texture, Chain> Chains = new();

    private sealed class Chain
    {
        public int Version = -1;
        public byte[][] Levels = [];
    }

    /// <summary>Whether a texture's filter samples mipmaps.</summary>
    public static bool Wanted(Texture texture) => texture.Filter is TextureFilter.BilinearMipmapped or TextureFilter.Trilinear;

    /// <summary>How many levels a texture of this size has, the full size included.</summary>
    public static int LevelCount(int width, int height) => 1 + (int)Math.Floor(Math.Log2(Math.Max(width, height)));

    /// <summary>Level 1 on (level 0 is the texture's own pixels).</summary>
    public static byte[][] Of(Texture texture)
    {
        var chain = Chains.GetValue(texture, static _ => new Chain());
        lock (chain)
        {
            if (chain.Version == texture.Version) return chain.Levels;
            int levels = LevelCount(texture.Width, texture.Height);
            var result = new byte[levels - 1][];
            var source = texture.Pixels;
            int w = texture.Width, h = texture.Height;
            for (int level = 1; level < levels; level++)
            {
                int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
                var next = new byte[nw * nh * 4];
                for (int y = 0; y < nh; y++)
                {
                    int y0 = Math.Min(2 * y, h - 1), y1 = Math.Min(2 * y + 1, h - 1);
                    for (int x = 0; x < nw; x++)
                    {
                        int x0 = Math.Min(2 * x, w - 1), x1 = Math.Min(2 * x + 1, w - 1);
                        int a = (y0 * w + x0) * 4, b = (y0 * w + x1) * 4, c = (y1 * w + x0) * 4, d = (y1 * w + x1) * 4;
                        int o = (y * nw + x) * 4;
                        for (int k = 0; k < 4; k++) next[o + k] = (byte)((source[a + k] + source[b + k] + source[c + k] + source[d + k] + 2) >> 2);
                    }
                }
                result[level - 1] = next;
                source = next;
                w = nw;
                h = nh;
            }
            chain.Levels = result;
            chain.Version = texture.Version;
            return result;
        }
    }
}
