using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A point light at its node: it lights surfaces within <see cref="Range"/> metres, fading to nothing at the edge.
/// Many lights may exist; each draw is lit by the ones that reach it, nearest first, as many as the quality level allows.
/// </summary>
public sealed class Light : Component
{
    private float _intensity = 1f;
    private float _range = 10f;

    internal int RegistryIndex = -1;

    public Color Color { get; set; } = Color.White;

    /// <summary>Brightness; 0 gives no light.</summary>
    public float Intensity
    {
        get => _intensity;
        set => _intensity = float.IsFinite(value) ? MathF.Max(0f, value) : _intensity;
    }

    /// <summary>Reach in metres.</summary>
    public float Range
    {
        get => _range;
        set => _range = float.IsFinite(value) ? MathF.Max(0f, value) : _range;
    }

    /// <summary>What the renderer takes this frame.</summary>
    public PointLightItem ToItem() => new(Node.Position, Color, _intensity, _range);

    internal Aabb Reach
    {
        get
        {
            var p = Node.Position;
            return new Aabb(p - new Vector3(_range), p + new Vector3(_range));
        }
    }

    protected internal override void OnEnable() => RenderSystem.Current?.Register(this);

    protected internal override void OnDisable() => RenderSystem.Current?.Unregister(this);
}
