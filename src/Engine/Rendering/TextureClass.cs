namespace Engine.Rendering;

/// <summary>Textures that can share one texture array: the same size, filter and wrap.</summary>
public readonly record struct TextureClass(int Width, int Height, TextureFilter Filter, TextureWrap Wrap)
{
    public static TextureClass Of(Texture texture) => new(texture.Width, texture.Height, texture.Filter, texture.Wrap);
}
