using Engine.Rendering;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// The game's TTF font rasterised over every codepoint the game uses: one exact-size atlas per pixel
/// size asked for (so 2D text is pixel-crisp), and one signed-distance atlas for text in the world.
/// Without the font file it falls back to raylib's built-in ASCII font and says so once.
/// </summary>
internal sealed unsafe class FontLibrary : IDisposable
{
    public const int SdfBaseSize = 64;
    private const int MaxSizes = 24;

    private readonly byte[]? _ttf;
    private readonly int[] _codepoints;
    private readonly Dictionary<int, Font> _bySize = new();
    private readonly Action<string> _log;
    private Font _sdf;
    private bool _sdfLoaded;

    public FontLibrary(string? fontPath, int[] codepoints, Action<string> log)
    {
        _codepoints = codepoints;
        _log = log;
        if (string.IsNullOrEmpty(fontPath) || !File.Exists(fontPath))
        {
            log($"error: font file '{fontPath}' not found; text falls back to the built-in ASCII font (no Cyrillic)");
            return;
        }
        try { _ttf = File.ReadAllBytes(fontPath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"error: cannot read font file '{fontPath}': {e.Message}; text falls back to the built-in ASCII font");
        }
    }

    public bool HasTrueType => _ttf != null;

    /// <summary>A bitmap atlas rasterised at <paramref name="pixelSize"/> (rounded, 6..200).</summary>
    public Font Get(float pixelSize)
    {
        int size = Math.Clamp((int)MathF.Round(pixelSize), 6, 200);
        if (_bySize.TryGetValue(size, out var font)) return font;
        if (_ttf == null) return Raylib.GetFontDefault();
        if (_bySize.Count >= MaxSizes)
        {
            // Too many sizes in use: reuse the closest one rather than growing without end.
            int best = -1;
            foreach (var k in _bySize.Keys) if (best < 0 || Math.Abs(k - size) < Math.Abs(best - size)) best = k;
            return _bySize[best];
        }
        font = Raylib.LoadFontFromMemory(".ttf", _ttf, size, _codepoints, _codepoints.Length);
        Raylib.SetTextureFilter(font.Texture, Raylib_cs.TextureFilter.Bilinear);
        _bySize[size] = font;
        return font;
    }

    /// <summary>The signed-distance atlas for world text; null without a TTF.</summary>
    public Font? Sdf
    {
        get
        {
            if (_sdfLoaded) return _sdf.GlyphCount > 0 ? _sdf : null;
            _sdfLoaded = true;
            if (_ttf == null) return null;
            fixed (byte* data = _ttf)
            fixed (int* cps = _codepoints)
            {
                var glyphs = Raylib.LoadFontData(data, _ttf.Length, SdfBaseSize, cps, _codepoints.Length, FontType.Sdf);
                if (glyphs == null) { _log("error: the font could not be rasterised for world text"); return null; }
                Rectangle* recs;
                var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, _codepoints.Length, SdfBaseSize, 0, 1);
                _sdf = new Font
                {
                    BaseSize = SdfBaseSize, GlyphCount = _codepoints.Length, GlyphPadding = 0,
                    Texture = Raylib.LoadTextureFromImage(atlas), Recs = recs, Glyphs = glyphs,
                };
                Raylib.UnloadImage(atlas);
                Raylib.SetTextureFilter(_sdf.Texture, Raylib_cs.TextureFilter.Bilinear);
            }
            return _sdf;
        }
    }

    /// <summary>Advance of one codepoint at the font's own size, as raylib lays text out.</summary>
    public static float Advance(Font font, int codepoint, out int glyphIndex)
    {
        glyphIndex = Raylib.GetGlyphIndex(font, codepoint);
        var g = font.Glyphs[glyphIndex];
        return g.AdvanceX != 0 ? g.AdvanceX : font.Recs[glyphIndex].Width;
    }

    /// <summary>Width of text[start..start+length] drawn at <paramref name="size"/> pixels.</summary>
    public static float Measure(Font font, string text, int start, int length, float size, float spacing)
    {
        float scale = size / font.BaseSize, width = 0;
        int count = 0;
        for (int i = start; i < start + length; i++)
        {
            int cp = NextCodepoint(text, ref i, start + length);
            if (cp < 0) continue;
            width += Advance(font, cp, out _) * scale;
            count++;
        }
        return count > 0 ? width + spacing * (count - 1) : 0;
    }

    /// <summary>The codepoint at text[i], stepping over a surrogate pair; -1 for a lone surrogate.</summary>
    public static int NextCodepoint(string text, ref int i, int end)
    {
        char c = text[i];
        if (char.IsHighSurrogate(c) && i + 1 < end && char.IsLowSurrogate(text[i + 1])) return char.ConvertToUtf32(c, text[++i]);
        return char.IsSurrogate(c) ? -1 : c;
    }

    public void Dispose()
    {
        foreach (var f in _bySize.Values) Raylib.UnloadFont(f);
        _bySize.Clear();
        if (_sdf.GlyphCount > 0) Raylib.UnloadFont(_sdf);
        _sdf = default;
    }
}
