using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A sprite or a plain coloured rectangle. <see cref="Type"/> chooses how the sprite covers the rectangle: stretched,
/// sliced in nine by the sprite's borders, or filled in part (progress bars, round timers) by <see cref="FillMethod"/>,
/// <see cref="FillOrigin"/> and <see cref="FillAmount"/>. With <see cref="PreserveAspect"/> a simple or filled sprite keeps its
/// proportions inside the rectangle, placed by the pivot.
/// </summary>
public class Image : Graphic
{
    public enum OriginHorizontal
    {
        Left,
        Right,
    }

    public enum OriginVertical
    {
        Bottom,
        Top,
    }

    public enum Origin360
    {
        Bottom,
        Right,
        Top,
        Left,
    }

    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }
    public ImageType Type { get; set; } = ImageType.Simple;
    public bool PreserveAspect { get; set; }
    public FillMethod FillMethod { get; set; } = FillMethod.Radial360;

    /// <summary>The edge a fill starts from, as the number of the origin enum of the fill method.</summary>
    public int FillOrigin { get; set; }

    public bool FillClockwise { get; set; } = true;

    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : MathUtil.Clamp01(value);
    }

    /// <summary>Sizes the rectangle to the sprite's pixel size (anchors kept).</summary>
    public void SetNativeSize()
    {
        if (Sprite == null) return;
        var rt = RectTransform;
        rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, Sprite.Width);
        rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, Sprite.Height);
    }

    protected override void OnPopulate(UiDrawList list, Color color)
    {
        var rt = RectTransform;
        var rect = rt.CurrentRect;
        if (!(rect.Width > 0f) || !(rect.Height > 0f)) return;
        var matrix = Node.LocalToWorld;
        switch (Type)
        {
            case ImageType.Sliced when Sprite != null && Sprite.HasBorder:
            {
                var quad = UiQuad.FromLocal(matrix, rect);
                float scale = quad.Size.X / rect.Width;
                list.AddImage(this, quad, color, Sprite, ImageType.Sliced, Sprite.Border * scale);
                break;
            }
            case ImageType.Filled:
            {
                if (!(FillAmount > 0f)) return;
                var quad = UiQuad.FromLocal(matrix, Fit(rect, rt.Pivot));
                list.AddImage(this, quad, color, Sprite, ImageType.Filled, default, FillMethod, FillOrigin, FillClockwise, FillAmount);
                break;
            }
            default:
            {
                var quad = UiQuad.FromLocal(matrix, Fit(rect, rt.Pivot));
                if (Sprite == null) list.AddRect(this, quad, color);
                else list.AddImage(this, quad, color, Sprite);
                break;
            }
        }
    }

    private Rect Fit(in Rect rect, Vector2 pivot)
    {
        if (!PreserveAspect || Sprite == null) return rect;
        float spriteAspect = Sprite.Width / (float)Sprite.Height;
        float rectAspect = rect.Width / rect.Height;
        if (spriteAspect > rectAspect)
        {
            float h = rect.Width / spriteAspect;
            return new Rect(rect.X, rect.Y + (rect.Height - h) * pivot.Y, rect.Width, h);
        }
        float w = rect.Height * spriteAspect;
        return new Rect(rect.X + (rect.Width - w) * pivot.X, rect.Y, w, rect.Height);
    }
}
