using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Sets the scale factor of the canvas on its object, so that a layout made for <see cref="ReferenceResolution"/> fits any
/// screen. With <see cref="ScreenMatchMode.MatchWidthOrHeight"/> the factor is
/// 2^lerp(log2(screen width / reference width), log2(screen height / reference height), <see cref="MatchWidthOrHeight"/>).
/// </summary>
public sealed class CanvasScaler : Component
{
    private const float MinimumScale = 1e-4f;

    public CanvasScaleMode UiScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;

    /// <summary>The screen size the layout was made for, in pixels.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1920f, 1080f);

    public ScreenMatchMode ScreenMatchMode { get; set; } = ScreenMatchMode.MatchWidthOrHeight;

    /// <summary>0 matches the width, 1 the height, in between blends.</summary>
    public float MatchWidthOrHeight { get; set; }

    /// <summary>The factor of <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor { get; set; } = 1f;

    /// <summary>Sprite pixels per canvas unit at scale 1 (kept for code that converts sizes the way the engines we know do).</summary>
    public float ReferencePixelsPerUnit { get; set; } = 100f;

    public float ComputeScaleFactor(Vector2 screenSize)
    {
        float scale;
        if (UiScaleMode == CanvasScaleMode.ConstantPixelSize)
        {
            scale = ScaleFactor;
        }
        else
        {
            var reference = ReferenceResolution;
            if (reference.X <= 0f || reference.Y <= 0f) return 1f;
            float rw = screenSize.X / reference.X;
            float rh = screenSize.Y / reference.Y;
            scale = ScreenMatchMode switch
            {
                ScreenMatchMode.Expand => Math.Min(rw, rh),
                ScreenMatchMode.Shrink => Math.Max(rw, rh),
                _ => MathF.Pow(2f, MathUtil.LerpUnclamped(MathF.Log2(rw), MathF.Log2(rh), MathUtil.Clamp01(MatchWidthOrHeight))),
            };
        }
        return float.IsFinite(scale) && scale > MinimumScale ? scale : MinimumScale;
    }

    protected internal override void Awake() => RectTransform.Of(SceneObject);
}
