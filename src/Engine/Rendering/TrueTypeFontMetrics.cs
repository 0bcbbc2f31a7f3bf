using Engine.Logging;
using Engine.UI;
using UiFont = Engine.UI.Font;

namespace Engine.Rendering;

/// <summary>
/// Text measured from the font files themselves, for the UI (<see cref="IFontMetrics"/>) and the renderer's overlay
/// (<see cref="ITextMeasurer"/>): a line is as wide as the sum of its characters' advances at the font size (the em, in
/// pixels or canvas units alike), and lines are the font's line spacing apart. A renderer that places each glyph at these
/// advances draws text exactly as wide as it was laid out, at any scale.
/// <para>Bold uses the bold font when one is given; otherwise the regular glyphs are thickened by
/// <see cref="FauxBoldStroke"/> of the em, and each advance grows by as much. A UI <see cref="UiFont"/> names a TTF file
/// under the assets folder ("Fonts/Other.ttf"); one that cannot be found or read is reported once and the game's font
/// is used.</para>
/// </summary>
public sealed class TrueTypeFontMetrics : IFontMetrics, ITextMeasurer
{
    /// <summary>Thickening of glyphs drawn bold without a bold font, over the em.</summary>
    public const float FauxBoldStroke = 0.04f;

    private readonly Dictionary<string, FontFace?> _named = new(StringComparer.Ordinal);

    public TrueTypeFontMetrics(FontFace regular, FontFace? bold = null)
    {
        Regular = regular ?? throw new ArgumentNullException(nameof(regular));
        Bold = bold;
        BoldMeasurer = new BoldView(this);
    }

    /// <summary>Reads the game's font (and a bold one when its file exists); null with a log line when the regular one fails.</summary>
    public static TrueTypeFontMetrics? Load(string regularPath, string? boldPath = null)
    {
        var regular = FontFace.Load(regularPath);
        if (regular == null) return null;
        var bold = !string.IsNullOrEmpty(boldPath) && File.Exists(boldPath) ? FontFace.Load(boldPath) : null;
        return new TrueTypeFontMetrics(regular, bold);
    }

    public FontFace Regular { get; }
    public FontFace? Bold { get; }

    /// <summary>Measures as bold text is drawn.</summary>
    public ITextMeasurer BoldMeasurer { get; }

    /// <summary>The face a UI font and style draw with, and whether the renderer thickens it.</summary>
    public (FontFace Face, bool FauxBold) FaceFor(UiFont? font, bool bold)
    {
        var face = font == null ? null : Named(font);
        if (face == null)
        {
            if (bold && Bold != null) return (Bold, false);
            return (Regular, bold);
        }
        return (face, bold);
    }

    public float Measure(string text, int start, int length, float fontSize, FontStyle style, UiFont? font)
    {
        var (face, faux) = FaceFor(font, style == FontStyle.Bold);
        return Width(face.Font, text, start, length, fontSize, faux);
    }

    public float LineHeight(float fontSize, UiFont? font) => fontSize * FaceFor(font, false).Face.Font.LineSpacingOverEm;

    /// <summary>Regular text, for the overlay.</summary>
    public float Measure(string text, int start, int length, float fontSize) => Width(Regular.Font, text, start, length, fontSize, false);

    /// <summary>Width of text[start..start+length] at a size; '\r' takes no room.</summary>
    public static float Width(TrueTypeFont font, string text, int start, int length, float size, bool fauxBold)
    {
        int end = Math.Min(text.Length, start + length);
        float em = 0f;
        int glyphs = 0;
        for (int i = Math.Max(0, start); i < end; i++)
        {
            int cp = NextCodepoint(text, ref i, end);
            if (cp < 0 || cp == '\r') continue;
            em += font.Advance(cp);
            glyphs++;
        }
        if (fauxBold) em += glyphs * FauxBoldStroke;
        return em * size;
    }

    /// <summary>The codepoint at text[i], stepping over a surrogate pair; -1 for a lone surrogate.</summary>
    public static int NextCodepoint(string text, ref int i, int end)
    {
        char c = text[i];
        if (char.IsHighSurrogate(c) && i + 1 < end && char.IsLowSurrogate(text[i + 1])) return char.ConvertToUtf32(c, text[++i]);
        return char.IsSurrogate(c) ? -1 : c;
    }

    private FontFace? Named(UiFont font)
    {
        if (_named.TryGetValue(font.Name, out var face)) return face;
        var path = Resources.Locate(font.Name, "", ".ttf");
        face = path != null ? FontFace.Load(path) : null;
        if (face == null && path == null) Log.Warning($"Font '{font.Name}' not found under the assets folder; the game's font is used");
        _named[font.Name] = face;
        return face;
    }

    private sealed class BoldView(TrueTypeFontMetrics owner) : ITextMeasurer
    {
        public float Measure(string text, int start, int length, float fontSize)
        {
            var (face, faux) = owner.FaceFor(null, bold: true);
            return Width(face.Font, text, start, length, fontSize, faux);
        }
    }
}
