/*
 * Collects draw commands in one growing array and gives them back by index, as a span, or through
 * Replay to a sink. AddRect, AddImage and AddText each fill in one command and pass it to Add,
 * which appends it, so the order of the calls is the order of drawing. Call Clear before
 * refilling: it keeps the array, so only outgrowing its capacity allocates.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The UI of one frame as an ordered list of draw commands, bottom first. The UI system rebuilds it before every frame is
/// drawn, reusing its storage, so a steady HUD allocates nothing.
/// </summary>
public sealed class UiDrawList
{
    private UiDrawCommand[] _items = new UiDrawCommand[64];
    private int _count;

    public int Count => _count;

    public ref readonly UiDrawCommand this[int index]
    {
        get
        {
            // The cast turns a negative index into a huge number, so one comparison rejects both
            // ends.
            if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
            return ref _items[index];
        }
    }

    /// <summary>
    /// Views the live array: a later Clear blanks it, and growth in Add leaves an earlier span on
    /// the old array.
    /// </summary>
    public ReadOnlySpan<UiDrawCommand> Commands => new(_items, 0, _count);

    public void Clear()
    {
        // Blanking the used slots drops their references to sprites, fonts, strings and graphics.
        Array.Clear(_items, 0, _count);
        _count = 0;
    }

    public void Add(in UiDrawCommand command)
    {
        // Doubles when full: the 65th command grows 64 slots to 128.
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[_count++] = command;
    }

    public void AddRect(Graphic? source, in UiQuad quad, Color color) =>
        Add(new UiDrawCommand { Kind = UiDrawKind.Rect, Quad = quad, Color = color, Source = source, FillAmount = 1f });

    public void AddImage(Graphic? source, in UiQuad quad, Color color, Sprite? sprite, ImageType type = ImageType.Simple,
        Vector4 border = default, FillMethod fillMethod = FillMethod.Horizontal, int fillOrigin = 0, bool fillClockwise = true,
        float fillAmount = 1f) =>
        Add(new UiDrawCommand
        {
            Kind = UiDrawKind.Image,
            Quad = quad,
            Color = color,
            Sprite = sprite,
            ImageType = type,
            Border = border,
            FillMethod = fillMethod,
            FillOrigin = fillOrigin,
            FillClockwise = fillClockwise,
            FillAmount = fillAmount,
            Source = source,
        });

    public void AddText(Graphic? source, in UiQuad lineBox, Color color, string text, float fontSize, FontStyle style, Font? font) =>
        Add(new UiDrawCommand
        {
            Kind = UiDrawKind.Text,
            Quad = lineBox,
            Color = color,
            Text = text,
            FontSize = fontSize,
            FontStyle = style,
            Font = font,
            Source = source,
            FillAmount = 1f,
        });

    /// <summary>Sends every command to the renderer, in order.</summary>
    public void Replay(IUiDrawSink sink)
    {
        for (int i = 0; i < _count; i++)
        {
            ref readonly var c = ref _items[i];
            // Rectangles go out as quad and colour only.
            switch (c.Kind)
            {
                case UiDrawKind.Rect: sink.FillRect(c.Quad, c.Color); break;
                case UiDrawKind.Image: sink.DrawImage(c); break;
                case UiDrawKind.Text: sink.DrawText(c); break;
            }
        }
    }
}
