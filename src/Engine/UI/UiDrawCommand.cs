using System.Numerics;

namespace Engine.UI;

/// <summary>
/// One thing to draw on the screen. Every kind has <see cref="Quad"/> (screen pixels, top-left origin) and <see cref="Color"/>
/// (with every alpha above it already multiplied in). The other fields belong to one kind:
/// <list type="bullet">
/// <item><see cref="UiDrawKind.Image"/>: <see cref="Sprite"/> (null: plain white), <see cref="ImageType"/>, for sliced images
/// <see cref="Border"/>, for filled ones <see cref="FillMethod"/>, <see cref="FillOrigin"/>, <see cref="FillClockwise"/>,
/// <see cref="FillAmount"/>. <see cref="ImageGeometry"/> turns any image into triangles.</item>
/// <item><see cref="UiDrawKind.Text"/>: one laid-out line: <see cref="Text"/> drawn from the quad's top-left corner at
/// <see cref="FontSize"/> pixels, in <see cref="FontStyle"/> with <see cref="Font"/> (null: the shipped font).</item>
/// </list>
/// </summary>
public readonly struct UiDrawCommand
{
    public UiDrawKind Kind { get; init; }
    public UiQuad Quad { get; init; }
    public Color Color { get; init; }

    public Sprite? Sprite { get; init; }
    public ImageType ImageType { get; init; }

    /// <summary>Sliced borders on the screen, in pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; init; }

    public FillMethod FillMethod { get; init; }

    /// <summary>The edge a fill starts from; see <see cref="Image.OriginHorizontal"/>, <see cref="Image.OriginVertical"/>, <see cref="Image.Origin360"/>.</summary>
    public int FillOrigin { get; init; }

    /// <summary>Radial fills sweep clockwise on the screen when true.</summary>
    public bool FillClockwise { get; init; }

    /// <summary>0..1, the part that shows.</summary>
    public float FillAmount { get; init; }

    public string? Text { get; init; }
    public float FontSize { get; init; }
    public FontStyle FontStyle { get; init; }
    public Font? Font { get; init; }

    /// <summary>The element that produced the command.</summary>
    public Graphic? Source { get; init; }

    public override string ToString() => Kind switch
    {
        UiDrawKind.Text => $"Text '{Text}' at {Quad.Position} size {FontSize}",
        UiDrawKind.Image => $"Image {Sprite?.Name ?? "white"} {ImageType} at {Quad.Position} {Quad.Size}",
        _ => $"Rect at {Quad.Position} {Quad.Size} {Color}",
    };
}
