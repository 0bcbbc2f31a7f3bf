namespace Engine.Rendering;

/// <summary>
/// One 2D element of the overlay, in screen pixels. Only the fields of its kind are used:
/// a rectangle has Rect and Color; an image adds Texture, Uv, Fill and FillAmount;
/// text adds Text, FontSize, Align, Wrap and Bold (Rect is the box it is laid out in); a text run is one line already
/// laid out (Rect's corner is the top-left of its line box, its height the line's), turned by Rotation, in Font;
/// triangles are VertexCount corners of the frame's overlay vertices from VertexStart, with Texture.
/// Font sizes are the font's em in pixels.
/// </summary>
public readonly record struct OverlayItem
{
    public OverlayItemKind Kind { get; init; }
    public ScreenRect Rect { get; init; }
    public Color Color { get; init; }
    public Texture? Texture { get; init; }
    /// <summary>Part of the texture shown, in 0..1 UV units (0,0 top-left).</summary>
    public ScreenRect Uv { get; init; }
    public ImageFill Fill { get; init; }
    public float FillAmount { get; init; }
    public string? Text { get; init; }
    public float FontSize { get; init; }
    public TextAlign Align { get; init; }
    public bool Wrap { get; init; }
    public bool Bold { get; init; }
    /// <summary>Degrees clockwise on the screen about the rectangle's top-left corner.</summary>
    public float Rotation { get; init; }
    /// <summary>The UI font of a text run; null is the game's font.</summary>
    public Engine.UI.Font? Font { get; init; }
    public int VertexStart { get; init; }
    public int VertexCount { get; init; }
}
