/*
 * Tells which OverlayItem fields count; a default item is a rectangle.
 */
namespace Engine.Rendering;

public enum OverlayItemKind : byte
{
    Rectangle,
    Image,
    Text,
    TextRun,
    Triangles,
}
