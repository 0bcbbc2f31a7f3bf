using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Base of every visible UI element. A graphic draws in its rectangle with <see cref="Color"/> times its tint
/// (<see cref="TintColor"/>, which buttons and toggles fade) times the alpha of the canvas groups above it; one whose
/// resulting alpha is 0 draws nothing. With <see cref="RaycastTarget"/> it catches pointers over its rectangle.
/// Tint fades run on unscaled time, so menus still animate while the game is paused.
/// </summary>
public abstract class Graphic : Component
{
    private RectTransform? _rect;
    private Color _tint = Color.White;
    private Color _tintFrom = Color.White;
    private Color _tintTo = Color.White;
    private float _fadeElapsed;
    private float _fadeDuration;
    private bool _fading;

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether pointers over this element hit it (and stop there).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The tint set by <see cref="CrossFadeColor"/> and <see cref="CrossFadeAlpha"/>, where its fade currently is.</summary>
    public Color TintColor => _tint;

    /// <summary>The element's rectangle (added with the graphic when missing).</summary>
    public RectTransform RectTransform
    {
        get
        {
            if (_rect == null || _rect.IsDestroyed) _rect = RectTransform.Of(SceneObject);
            return _rect;
        }
    }

    /// <summary>The nearest enabled canvas this element is in, or null outside any canvas.</summary>
    public Canvas? Canvas
    {
        get
        {
            for (var n = Node; n != null; n = n.Parent)
                if (Canvas.FindEnabledCanvas(n.SceneObject) is { } c) return c;
            return null;
        }
    }

    /// <summary>Fades the tint to <paramref name="target"/> over <paramref name="duration"/> seconds of unscaled time (at once for 0).</summary>
    public void CrossFadeColor(Color target, float duration, bool useAlpha = true, bool useRgb = true)
    {
        var to = new Color(useRgb ? target.R : _tint.R, useRgb ? target.G : _tint.G, useRgb ? target.B : _tint.B, useAlpha ? target.A : _tint.A);
        if (!(duration > 0f))
        {
            _tint = _tintTo = to;
            _fading = false;
            return;
        }
        if (_fading && to == _tintTo) return;
        _tintFrom = _tint;
        _tintTo = to;
        _fadeElapsed = 0f;
        _fadeDuration = duration;
        _fading = true;
    }

    /// <summary>Fades only the tint's alpha.</summary>
    public void CrossFadeAlpha(float alpha, float duration) => CrossFadeColor(new Color(1f, 1f, 1f, alpha), duration, useAlpha: true, useRgb: false);

    /// <summary>
    /// Refines the hit test of <see cref="RaycastTarget"/> graphics; the point is already inside the rectangle. Override for
    /// round or holed elements.
    /// </summary>
    public virtual bool IsRaycastLocationValid(Vector2 screenPoint) => true;

    protected internal override void Awake() => _ = RectTransform;

    /// <summary>Adds this element's draw commands; <paramref name="color"/> is the final colour, alpha above 0.</summary>
    protected abstract void OnPopulate(UiDrawList list, Color color);

    internal void Populate(UiDrawList list, float inheritedAlpha)
    {
        var c = Color * _tint;
        c = c with { A = c.A * inheritedAlpha };
        if (!(c.A > 0f)) return;
        OnPopulate(list, c);
    }

    internal void AdvanceTint(float unscaledDelta)
    {
        if (!_fading) return;
        _fadeElapsed += unscaledDelta;
        float t = _fadeElapsed / _fadeDuration;
        if (t >= 1f)
        {
            _tint = _tintTo;
            _fading = false;
            return;
        }
        _tint = Color.Lerp(_tintFrom, _tintTo, t);
    }

    internal bool HitTest(Vector2 screenPoint) =>
        RectTransformUtility.ContainsNoLayout(RectTransform, screenPoint) && IsRaycastLocationValid(screenPoint);
}
