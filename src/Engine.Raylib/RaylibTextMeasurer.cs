using Engine.Rendering;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>Measures text with the same atlases and sizes the overlay draws it with.</summary>
internal sealed class RaylibTextMeasurer : ITextMeasurer
{
    private readonly FontLibrary _fonts;

    public RaylibTextMeasurer(FontLibrary fonts) => _fonts = fonts;

    /// <summary>The atlas for a requested size and the size to draw it at (its own when it was made for it).</summary>
    public (Font Font, float Size) Resolve(float fontSize)
    {
        var font = _fonts.Get(fontSize);
        return (font, font.BaseSize == (int)MathF.Round(fontSize) ? font.BaseSize : fontSize);
    }

    public float Measure(string text, int start, int length, float fontSize)
    {
        var (font, size) = Resolve(fontSize);
        return FontLibrary.Measure(font, text, start, length, size, 0);
    }
}
