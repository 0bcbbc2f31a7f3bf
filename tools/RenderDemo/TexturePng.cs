/*
 * Copies texture rows into one RGBA buffer, repeating each texture within its cell, and has Raylib
 * export the buffer as an image; Write is a sheet with a single cell.
 */
using Engine.Rendering;
using Raylib_cs;

namespace RenderDemo;

/// <summary>Writes textures as PNGs, repeated so that seams would show.</summary>
internal static unsafe class TexturePng
{
    public static void Write(Texture t, string path, int tiles) => Sheet([t], path, tiles, 1);

    /// <summary>Several textures side by side, each repeated tiles × tiles, in rows of <paramref name="perRow"/>.</summary>
    public static void Sheet(IReadOnlyList<Texture> textures, string path, int tiles, int perRow)
    {
        // The first texture sets the cell size, so the others must have the same width and height.
        int cw = textures[0].Width * tiles, ch = textures[0].Height * tiles;
        // Rounds up: 7 textures at 3 a row give 3 rows, and the unused cells stay transparent.
        int rows = (textures.Count + perRow - 1) / perRow;
        int w = cw * perRow, h = ch * rows;
        var pixels = new byte[w * h * 4];
        for (int n = 0; n < textures.Count; n++)
        {
            var t = textures[n];
            int ox = n % perRow * cw, oy = n / perRow * ch;
            for (int y = 0; y < ch; y++)
                for (int k = 0; k < tiles; k++)
                    Buffer.BlockCopy(t.Pixels, (y % t.Height) * t.Width * 4, pixels, ((oy + y) * w + ox + k * t.Width) * 4, t.Width * 4);
        }
        // Pinned because Raylib reads through the raw pointer, so the array must not move during
        // the export.
        fixed (byte* p = pixels)
        {
            var img = new Image { Data = p, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.ExportImage(img, path);
        }
    }
}
