using Engine.Navigation.Debug;

namespace Game
{
    /// <summary>
    /// A 5 × 7 pixel font for the labels and legends of the level pictures: capital letters, digits and a little
    /// punctuation (small letters are drawn as capitals, anything else as a box).
    /// </summary>
    public static class MapFont
    {
        public const int GlyphWidth = 5, GlyphHeight = 7;

        // Bit (row * 5 + column) of each glyph is a lit pixel, row 0 at the top.
        private static readonly Dictionary<char, long> Glyphs = new()
        {
            ['A'] = 0x4631FC62E,
            ['B'] = 0x3E317C62F,
            ['C'] = 0x3A210862E,
            ['D'] = 0x3E318C62F,
            ['E'] = 0x7C217843F,
            ['F'] = 0x04217843F,
            ['G'] = 0x7A31E862E,
            ['H'] = 0x4631FC631,
            ['I'] = 0x38842108E,
            ['J'] = 0x19284211C,
            ['K'] = 0x452519531,
            ['L'] = 0x7C2108421,
            ['M'] = 0x4631AD771,
            ['N'] = 0x4631CD671,
            ['O'] = 0x3A318C62E,
            ['P'] = 0x04217C62F,
            ['Q'] = 0x59358C62E,
            ['R'] = 0x45257C62F,
            ['S'] = 0x3E107043E,
            ['T'] = 0x10842109F,
            ['U'] = 0x3A318C631,
            ['V'] = 0x11518C631,
            ['W'] = 0x2AB5AC631,
            ['X'] = 0x462A22A31,
            ['Y'] = 0x108422A31,
            ['Z'] = 0x7C222221F,
            ['0'] = 0x3A33AE62E,
            ['1'] = 0x3884210C4,
            ['2'] = 0x7C444422E,
            ['3'] = 0x3E107420F,
            ['4'] = 0x211F4A988,
            ['5'] = 0x3A3083C3F,
            ['6'] = 0x3A317842E,
            ['7'] = 0x08422221F,
            ['8'] = 0x3A317462E,
            ['9'] = 0x3A10F462E,
            [' '] = 0x000000000,
            ['-'] = 0x0000F8000,
            ['.'] = 0x18C000000,
            [','] = 0x088600000,
            [':'] = 0x00C6018C0,
            ['('] = 0x208210888,
            [')'] = 0x088842082,
            ['/'] = 0x042222210,
            ['_'] = 0x7C0000000,
            ['\''] = 0x000000084,
            ['#'] = 0x2BEA52BEA,
            ['+'] = 0x0084F9080,
            ['='] = 0x001F07C00,
            ['<'] = 0x208208888,
            ['>'] = 0x088882082,
            ['"'] = 0x00000014A,
            ['?'] = 0x10044422E,
            ['!'] = 0x100421084,
            ['%'] = 0x672222273,
            ['*'] = 0x02AEFBAA0,
        };

        /// <summary>The width of a text in pixels at a scale (one pixel of space between letters).</summary>
        public static int Measure(string text, int scale) => text.Length * (GlyphWidth + 1) * scale;

        /// <summary>Draws text with its top-left corner at (x, y).</summary>
        public static void Draw(NavDebugCanvas canvas, int x, int y, string text, uint colour, int scale = 1)
        {
            foreach (char raw in text)
            {
                char c = char.ToUpperInvariant(raw);
                if (!Glyphs.TryGetValue(c, out long bits)) bits = (1L << (GlyphWidth * GlyphHeight)) - 1;
                for (int r = 0; r < GlyphHeight; r++)
                    for (int col = 0; col < GlyphWidth; col++)
                        if ((bits >> (r * GlyphWidth + col) & 1) != 0)
                            canvas.FillRect(x + col * scale, y + r * scale, x + (col + 1) * scale, y + (r + 1) * scale, colour);
                x += (GlyphWidth + 1) * scale;
            }
        }

        /// <summary>Text on a dark plate, so it reads over the map.</summary>
        public static void DrawBoxed(NavDebugCanvas canvas, int x, int y, string text, uint colour, int scale = 1)
        {
            canvas.FillRect(x - scale, y - scale, x + Measure(text, scale), y + (GlyphHeight + 1) * scale, 0x000000B0);
            Draw(canvas, x, y, text, colour, scale);
        }
    }
}
