using System.Buffers.Binary;

namespace Engine.Rendering;

/// <summary>
/// The horizontal metrics of a TrueType font read from its file: units per em, ascender, descender, line gap and each
/// character's advance. Enough to measure text exactly as a renderer that places glyphs by these advances draws it,
/// with no graphics library.
/// </summary>
public sealed class TrueTypeFont
{
    private const int FastLimit = 0x500; // Latin, Greek and Cyrillic: looked up in an array
    private readonly byte[] _data;
    private readonly int _hmtx;
    private readonly int _metricCount;
    private readonly int _glyphCount;
    private readonly int _cmap;
    private readonly int _cmapFormat;
    private readonly float[] _fastAdvance = new float[FastLimit];
    private readonly Dictionary<int, float> _advances = new();

    private TrueTypeFont(byte[] data, string name)
    {
        _data = data;
        Name = name;
        int tables = U16(4);
        int head = -1, hhea = -1, maxp = -1, cmap = -1;
        _hmtx = -1;
        for (int i = 0; i < tables; i++)
        {
            int rec = 12 + 16 * i;
            if (rec + 16 > data.Length) throw Bad("its table directory is cut short");
            uint tag = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(rec));
            int offset = (int)Math.Min(BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(rec + 8)), int.MaxValue);
            switch (tag)
            {
                case 0x68656164: head = offset; break; // head
                case 0x68686561: hhea = offset; break; // hhea
                case 0x686D7478: _hmtx = offset; break; // hmtx
                case 0x6D617870: maxp = offset; break; // maxp
                case 0x636D6170: cmap = offset; break; // cmap
            }
        }
        if (head < 0 || hhea < 0 || _hmtx < 0 || maxp < 0 || cmap < 0) throw Bad("it lacks a head, hhea, hmtx, maxp or cmap table");
        UnitsPerEm = U16(head + 18);
        if (UnitsPerEm == 0) throw Bad("its units per em are 0");
        Ascender = S16(hhea + 4);
        Descender = S16(hhea + 6);
        LineGap = S16(hhea + 8);
        _metricCount = U16(hhea + 34);
        _glyphCount = U16(maxp + 4);
        if (_metricCount == 0) throw Bad("it has no horizontal metrics");
        (_cmap, _cmapFormat) = FindCharacterMap(cmap);
        if (_cmap < 0) throw Bad("it has no Unicode character map of format 4 or 12");
        for (int cp = 0; cp < FastLimit; cp++) _fastAdvance[cp] = AdvanceOfGlyph(GlyphIndex(cp));
    }

    public string Name { get; }
    public int UnitsPerEm { get; }
    /// <summary>Height above the baseline, in font units (positive).</summary>
    public int Ascender { get; }
    /// <summary>Depth below the baseline, in font units (negative).</summary>
    public int Descender { get; }
    public int LineGap { get; }

    /// <summary>Ascender to descender over the em: how much taller a line of glyphs is than the font size.</summary>
    public float HeightOverEm => (Ascender - Descender) / (float)UnitsPerEm;

    /// <summary>Distance between two lines' baselines over the em.</summary>
    public float LineSpacingOverEm => (Ascender - Descender + LineGap) / (float)UnitsPerEm;

    /// <summary>Reads a font file; null with the reason when it is missing or not a TrueType font.</summary>
    public static TrueTypeFont? TryLoad(string path, out string error)
    {
        error = "";
        try
        {
            return Parse(File.ReadAllBytes(path), Path.GetFileName(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            error = e.Message;
            return null;
        }
    }

    /// <summary>Reads a font from its bytes; throws <see cref="InvalidDataException"/> when they are not a TrueType font.</summary>
    public static TrueTypeFont Parse(byte[] data, string name = "font")
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.Length < 12) throw new InvalidDataException($"font '{name}' is not a TrueType font: too short");
        uint version = BinaryPrimitives.ReadUInt32BigEndian(data);
        if (version != 0x00010000 && version != 0x74727565) throw new InvalidDataException($"font '{name}' is not a TrueType font");
        try
        {
            return new TrueTypeFont(data, name);
        }
        catch (ArgumentOutOfRangeException)
        {
            throw new InvalidDataException($"font '{name}' is damaged: a table points outside the file");
        }
    }

    /// <summary>Whether the font has a glyph of its own for the character.</summary>
    public bool HasGlyph(int codepoint) => GlyphIndex(codepoint) != 0;

    /// <summary>The advance of a character over the em (the glyph for missing characters advances as its box does).</summary>
    public float Advance(int codepoint)
    {
        if ((uint)codepoint < FastLimit) return _fastAdvance[codepoint];
        if (_advances.TryGetValue(codepoint, out float a)) return a;
        a = AdvanceOfGlyph(GlyphIndex(codepoint));
        _advances[codepoint] = a;
        return a;
    }

    private float AdvanceOfGlyph(int glyph)
    {
        int index = Math.Min(glyph, _metricCount - 1);
        return U16(_hmtx + 4 * index) / (float)UnitsPerEm;
    }

    /// <summary>The glyph index of a character, 0 when the font has none.</summary>
    public int GlyphIndex(int codepoint)
    {
        if (codepoint < 0) return 0;
        int glyph = _cmapFormat == 12 ? LookUp12(codepoint) : codepoint <= 0xFFFF ? LookUp4(codepoint) : 0;
        return glyph < _glyphCount ? glyph : 0;
    }

    private (int Offset, int Format) FindCharacterMap(int cmap)
    {
        int count = U16(cmap + 2);
        int best = -1, bestFormat = 0, bestRank = -1;
        for (int i = 0; i < count; i++)
        {
            int rec = cmap + 4 + 8 * i;
            int platform = U16(rec), encoding = U16(rec + 2);
            int offset = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(_data.AsSpan(rec + 4));
            int format = U16(offset);
            // Full Unicode (format 12) beats the basic plane (format 4); Windows and Unicode platforms only.
            int rank = (platform, encoding, format) switch
            {
                (3, 10, 12) or (0, 4, 12) or (0, 6, 12) => 3,
                (3, 1, 4) or (0, 3, 4) or (0, _, 4) => 2,
                _ => -1,
            };
            if (rank > bestRank)
            {
                bestRank = rank;
                best = offset;
                bestFormat = format;
            }
        }
        return (best, bestFormat);
    }

    private int LookUp4(int c)
    {
        int t = _cmap;
        int segments = U16(t + 6) / 2;
        int ends = t + 14, starts = ends + 2 * segments + 2, deltas = starts + 2 * segments, ranges = deltas + 2 * segments;
        int lo = 0, hi = segments - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            int end = U16(ends + 2 * mid);
            if (end < c) { lo = mid + 1; continue; }
            int start = U16(starts + 2 * mid);
            if (start > c) { hi = mid - 1; continue; }
            int delta = S16(deltas + 2 * mid);
            int rangeAt = ranges + 2 * mid;
            int range = U16(rangeAt);
            if (range == 0) return (c + delta) & 0xFFFF;
            int glyph = U16(rangeAt + range + 2 * (c - start));
            return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
        }
        return 0;
    }

    private int LookUp12(int c)
    {
        int t = _cmap;
        long groups = BinaryPrimitives.ReadUInt32BigEndian(_data.AsSpan(t + 12));
        long lo = 0, hi = groups - 1;
        while (lo <= hi)
        {
            long mid = (lo + hi) >> 1;
            int g = t + 16 + (int)(12 * mid);
            uint start = BinaryPrimitives.ReadUInt32BigEndian(_data.AsSpan(g));
            uint end = BinaryPrimitives.ReadUInt32BigEndian(_data.AsSpan(g + 4));
            if ((uint)c < start) hi = mid - 1;
            else if ((uint)c > end) lo = mid + 1;
            else return (int)(BinaryPrimitives.ReadUInt32BigEndian(_data.AsSpan(g + 8)) + ((uint)c - start));
        }
        return 0;
    }

    private int U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(_data.AsSpan(at, 2));
    private short S16(int at) => BinaryPrimitives.ReadInt16BigEndian(_data.AsSpan(at, 2));

    private InvalidDataException Bad(string why) => new($"font '{Name}' cannot be used: {why}");
}
