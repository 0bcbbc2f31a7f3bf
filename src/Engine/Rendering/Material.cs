using System.Numerics;

namespace Engine.Rendering;

/// <summary>How a surface looks. Draw items that share a material instance can be batched together.</summary>
public sealed class Material
{
    public Material(string name = "material") => Name = name;

    public string Name { get; set; }
    /// <summary>Multiplies the texture (and the vertex colours); alpha is used when <see cref="Transparent"/>.</summary>
    public Color BaseColor { get; set; } = Color.White;
    /// <summary>The picture, or null for plain <see cref="BaseColor"/>.</summary>
    public Texture? Texture { get; set; }
    /// <summary>Light the surface gives off by itself (a bulb, a glowing screen); added after lighting, fogged.</summary>
    public Color EmissionColor { get; set; } = Color.Black;
    /// <summary>Repeats of the texture per mesh UV unit.</summary>
    public Vector2 Tiling { get; set; } = Vector2.One;
    public Vector2 Offset { get; set; } = Vector2.Zero;
    /// <summary>Ignores lights and ambient: the surface shows its own colour (still fogged).</summary>
    public bool Unlit { get; set; }
    /// <summary>Both sides drawn (leaves, paper, cloth).</summary>
    public bool DoubleSided { get; set; }
    /// <summary>Blended with what is behind it, drawn after the opaque surfaces, far to near.</summary>
    public bool Transparent { get; set; }

    /// <summary>A copy with the same settings and the same texture, for changing one renderer's look alone.</summary>
    public Material Clone() => (Material)MemberwiseClone();
}
