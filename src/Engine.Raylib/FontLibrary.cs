using Engine.Logging;
using Engine.Rendering;
using Raylib_cs;
using RlFont = Raylib_cs.Font;

namespace Engine.RaylibBackend;

/// <summary>
/// Glyph atlases of the game's fonts over every codepoint the game uses: one per font file and pixel height asked for
/// (so 2D text is pixel-crisp at any size), and one signed-distance atlas of the game's font for text in the world.
/// Heights are raylib's: ascender to descender. Without a usable font file, raylib's built-in ASCII font stands in.
/// </summary>
internal sealed unsafe class FontLibrary : IDisposable
{
    public const int SdfBaseSize = 64;
    private const int MaxAtlases = 24;

    private readonly int[] _codepoints;
    private readonly Dictionary<(string Path, int Height), RlFont> _atlases = new();
    private readonly Dictionary<string, byte[]?> _files = new(StringComparer.Ordinal);
    private readonly string? _sdfPath;
    private RlFont _sdf;
    private bool _sdfLoaded;
    private Task<SdfData?>? _sdfMaking;

    public FontLibrary(string? sdfFontPath, int[] codepoints)
    {
        _codepoints = codepoints;
        _sdfPath = sdfFontPath;
        if (_sdfPath != null)
        {
            // Read here, on this thread: the file cache is not shared with the maker.
            var ttf = Bytes(_sdfPath);
            _sdfMaking = ttf == null ? null : Task.Run(() => MakeSdf(ttf));
        }
    }

    public int AtlasCount => _atlases.Count;

    /// <summary>A bitmap atlas of a font file rasterised <paramref name="pixelHeight"/> pixels high (rounded, 4..400).</summary>
    public RlFont Get(string path, float pixelHeight)
    {
        int size = Math.Clamp((int)MathF.Round(pixelHeight), 4, 400);
        if (_atlases.TryGetValue((path, size), out var font)) return font;
        var ttf = Bytes(path);
        if (ttf == null) return Raylib.GetFontDefault();
        if (_atlases.Count >= MaxAtlases)
        {
            // Too many sizes in use: reuse the closest one of that font rather than growing without end.
            int best = -1;
            foreach (var (p, h) in _atlases.Keys)
                if (p == path && (best < 0 || Math.Abs(h - size) < Math.Abs(best - size))) best = h;
            if (best > 0) return _atlases[(path, best)];
        }
        // A glyph taller than the size asked for (an accented capital, Ò, Ü) makes raylib warn that it is "bigger than
        // expected"; the atlas packs every glyph at its real size, so the warning would only fill the log.
        using (RaylibLog.Quiet()) font = Raylib.LoadFontFromMemory(".ttf", ttf, size, _codepoints, _codepoints.Length);
        Raylib.SetTextureFilter(font.Texture, Raylib_cs.TextureFilter.Bilinear);
        _atlases[(path, size)] = font;
        return font;
    }

    /// <summary>The signed-distance atlas for world text; null without a font file.</summary>
    public RlFont? Sdf
    {
        get
        {
            if (_sdfLoaded) return _sdf.GlyphCount > 0 ? _sdf : null;
            _sdfLoaded = true;
            var made = _sdfMaking?.Result;
            _sdfMaking = null;
            if (made is not { } m) return null;
            _sdf = new RlFont
            {
                BaseSize = SdfBaseSize, GlyphCount = _codepoints.Length, GlyphPadding = 0,
                Texture = Raylib.LoadTextureFromImage(m.Atlas), Recs = (Rectangle*)m.Recs, Glyphs = (GlyphInfo*)m.Glyphs,
            };
            Raylib.UnloadImage(m.Atlas);
            Raylib.SetTextureFilter(_sdf.Texture, Raylib_cs.TextureFilter.Bilinear);
            return _sdf;
        }
    }

    /// <summary>The distance field's glyphs and atlas picture, made on the processor (the texture is made where it is first drawn).</summary>
    private readonly record struct SdfData(nint Glyphs, nint Recs, Image Atlas);

    // A fifth of a second of the processor's work: made on another thread from the start, so the first scene with text in
    // the world does not wait for it. Only raylib's font code runs there, nothing of OpenGL.
    private SdfData? MakeSdf(byte[] ttf)
    {
        fixed (byte* data = ttf)
        fixed (int* cps = _codepoints)
        {
            GlyphInfo* glyphs;
            // The distance field pads every glyph: the same warning as the atlases', for more of them.
            using (RaylibLog.Quiet()) glyphs = Raylib.LoadFontData(data, ttf.Length, SdfBaseSize, cps, _codepoints.Length, FontType.Sdf);
            if (glyphs == null)
            {
                Log.Error("The font could not be rasterised for text in the world");
                return null;
            }
            Rectangle* recs;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, _codepoints.Length, SdfBaseSize, 0, 1);
            return new SdfData((nint)glyphs, (nint)recs, atlas);
        }
    }

    private byte[]? Bytes(string path)
    {
        if (_files.TryGetValue(path, out var bytes)) return bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Font file '{path}' cannot be read ({e.Message}); text falls back to the built-in ASCII font");
            bytes = null;
        }
        _files[path] = bytes;
        return bytes;
    }

    /// <summary>Advance of one codepoint at the font's own size, as raylib lays text out.</summary>
    public static float Advance(RlFont font, int codepoint, out int glyphIndex)
    {
        glyphIndex = Raylib.GetGlyphIndex(font, codepoint);
        var g = font.Glyphs[glyphIndex];
        return g.AdvanceX != 0 ? g.AdvanceX : font.Recs[glyphIndex].Width;
    }

    /// <summary>Width of text[start..start+length] drawn at <paramref name="size"/> pixels with raylib's own advances.</summary>
    public static float Measure(RlFont font, string text, int start, int length, float size, float spacing)
    {
        float scale = size / font.BaseSize, width = 0;
        int count = 0;
        for (int i = start; i < start + length; i++)
        {
            int cp = TrueTypeFontMetrics.NextCodepoint(text, ref i, start + length);
            if (cp < 0) continue;
            width += Advance(font, cp, out _) * scale;
            count++;
        }
        return count > 0 ? width + spacing * (count - 1) : 0;
    }

    public void Dispose()
    {
        foreach (var f in _atlases.Values) Raylib.UnloadFont(f);
        _atlases.Clear();
        if (_sdf.GlyphCount > 0) Raylib.UnloadFont(_sdf);
        _sdf = default;
        // Made but never drawn.
        if (_sdfMaking?.Result is { } m)
        {
            Raylib.UnloadFontData((GlyphInfo*)m.Glyphs, _codepoints.Length);
            Raylib.MemFree((void*)m.Recs);
            Raylib.UnloadImage(m.Atlas);
        }
        _sdfMaking = null;
    }
}
