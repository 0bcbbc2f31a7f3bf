namespace Engine.Rendering;

/// <summary>
/// One 2D element of the overlay, in screen pixels. Only the fields of its kind are used:
/// a rectangle has Rect and Color; an image adds Texture, Uv, Fill and FillAmount;
/// text adds Text, FontSize, Align and Wrap (Rect is the box it is laid out in).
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
}
