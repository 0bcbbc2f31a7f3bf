using Engine.Logging;

namespace Engine.Rendering;

/// <summary>A font file: its path (for the renderer's glyph atlases) and its metrics.</summary>
public sealed class FontFace
{
    public FontFace(string path, TrueTypeFont font)
    {
        Path = path;
        Font = font;
    }

    public string Path { get; }
    public TrueTypeFont Font { get; }

    /// <summary>Reads a TTF; null with an error line when it cannot be used.</summary>
    public static FontFace? Load(string path)
    {
        var font = TrueTypeFont.TryLoad(path, out var error);
        if (font == null)
        {
            Log.Error($"Font file '{path}' cannot be used: {error}");
            return null;
        }
        return new FontFace(path, font);
    }
}
