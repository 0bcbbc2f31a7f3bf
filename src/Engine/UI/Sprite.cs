using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A picture for the UI: a part of a texture. The UI never looks inside <see cref="Texture"/>; it only passes it to the
/// renderer with the UV rectangle and uses the pixel size for native sizes, aspect and slicing.
/// </summary>
public sealed class Sprite
{
    /// <param name="name">A name for logs and tests.</param>
    /// <param name="texture">The picture (null draws the sprite as plain white).</param>
    /// <param name="width">Width of the sprite in pixels.</param>
    /// <param name="height">Height of the sprite in pixels.</param>
    /// <param name="uv">The part of the texture, in 0..1 with (0, 0) at the texture's top-left; the whole texture by default.</param>
    /// <param name="border">Borders for sliced drawing in sprite pixels: left, bottom, right, top.</param>
    public Sprite(string name, Texture? texture, int width, int height, RectangleF? uv = null, Vector4 border = default)
    {
        Name = name;
        Texture = texture;
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Uv = uv ?? new RectangleF(0f, 0f, 1f, 1f);
        Border = Vector4.Max(border, Vector4.Zero);
    }

    public string Name { get; }
    public Texture? Texture { get; }

    /// <summary>A sprite showing the whole of a texture at its pixel size.</summary>
    public static Sprite Create(Texture texture, Vector4 border = default) => new(texture.Name, texture, texture.Width, texture.Height, border: border);
    public int Width { get; }
    public int Height { get; }
    public Vector2 Size => new(Width, Height);
    public RectangleF Uv { get; }

    /// <summary>Left, bottom, right, top borders in sprite pixels; the middle stretches when the image is sliced.</summary>
    public Vector4 Border { get; }

    public bool HasBorder => Border != Vector4.Zero;

    public override string ToString() => $"{Name} ({Width}x{Height})";
}
