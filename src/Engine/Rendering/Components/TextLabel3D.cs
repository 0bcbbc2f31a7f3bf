using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Text written in the world at its node (a code on a wall): it reads from the side its node's -Z faces, its lines run
/// along the node's +X. Lit by the scene's lights and fogged unless <see cref="Lit"/> is false; invisible from behind.
/// </summary>
public sealed class TextLabel3D : Renderer
{
    private string _text = string.Empty;
    private float _size = 0.2f;

    /// <summary>'\n' starts a new line.</summary>
    public string Text
    {
        get => _text;
        set => _text = value ?? string.Empty;
    }

    /// <summary>Line height in metres (times the node's scale).</summary>
    public float Size
    {
        get => _size;
        set => _size = float.IsFinite(value) && value > 0f ? value : _size;
    }

    public Color Color { get; set; } = Color.White;

    /// <summary>Which point of the text block sits at the node.</summary>
    public TextAlign Alignment { get; set; } = TextAlign.Center;

    public bool Lit { get; set; } = true;

    /// <summary>The line height in the world: <see cref="Size"/> times the node's vertical scale.</summary>
    public float WorldSize => _size * MathF.Abs(Node.LossyScale.Y);

    /// <summary>A box sure to hold the text (its exact width depends on the font).</summary>
    public override Aabb Bounds
    {
        get
        {
            if (_text.Length == 0) return Aabb.Empty;
            int lines = 1, longest = 0, run = 0;
            foreach (char c in _text)
            {
                if (c == '\n') { lines++; run = 0; }
                else longest = Math.Max(longest, ++run);
            }
            float size = WorldSize;
            // Glyphs are narrower than their line height; twice the height covers any alignment.
            float reach = MathF.Max(longest * size, lines * size * 1.2f) * 2f;
            return Aabb.FromCenterSize(Node.Position, new Vector3(reach));
        }
    }

    internal TextLabel3DItem ToItem() => new(_text, Node.Position, Node.Rotation, WorldSize, Color, Lit, Alignment);

    protected internal override void OnEnable() => RenderSystem.Current?.Register(this);

    protected internal override void OnDisable() => RenderSystem.Current?.Unregister(this);
}
