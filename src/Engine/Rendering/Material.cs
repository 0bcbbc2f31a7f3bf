using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// How a surface looks. Opaque materials whose texture matches the others' (or that have none) are drawn together from a
/// world batch, their look written into its vertices; every change bumps <see cref="Version"/>, so the batch writes it anew.
/// </summary>
public sealed class Material
{
    private Color _baseColor = Color.White;
    private Texture? _texture;
    private Color _emissionColor = Color.Black;
    private Vector2 _tiling = Vector2.One;
    private Vector2 _offset = Vector2.Zero;
    private bool _unlit;
    private bool _doubleSided;
    private bool _transparent;

    public Material(string name = "material") => Name = name;

    public string Name { get; set; }

    /// <summary>Starts at 0 and grows by one with every change of how it looks.</summary>
    public int Version { get; private set; }

    /// <summary>Multiplies the texture (and the vertex colours); alpha is used when <see cref="Transparent"/>.</summary>
    public Color BaseColor { get => _baseColor; set => Set(ref _baseColor, value); }
    /// <summary>The picture, or null for plain <see cref="BaseColor"/>.</summary>
    public Texture? Texture { get => _texture; set => SetReference(ref _texture, value); }
    /// <summary>Light the surface gives off by itself (a bulb, a glowing screen); added after lighting, fogged.</summary>
    public Color EmissionColor { get => _emissionColor; set => Set(ref _emissionColor, value); }
    /// <summary>Repeats of the texture per mesh UV unit.</summary>
    public Vector2 Tiling { get => _tiling; set => Set(ref _tiling, value); }
    public Vector2 Offset { get => _offset; set => Set(ref _offset, value); }
    /// <summary>Ignores lights and ambient: the surface shows its own colour (still fogged).</summary>
    public bool Unlit { get => _unlit; set => Set(ref _unlit, value); }
    /// <summary>Both sides drawn (leaves, paper, cloth).</summary>
    public bool DoubleSided { get => _doubleSided; set => Set(ref _doubleSided, value); }
    /// <summary>Blended with what is behind it, drawn after the opaque surfaces, far to near.</summary>
    public bool Transparent { get => _transparent; set => Set(ref _transparent, value); }

    /// <summary>A copy with the same settings and the same texture, for changing one renderer's look alone.</summary>
    public Material Clone() => (Material)MemberwiseClone();

    private void Set<T>(ref T field, T value) where T : struct, IEquatable<T>
    {
        if (field.Equals(value)) return;
        field = value;
        Version++;
    }

    private void SetReference(ref Texture? field, Texture? value)
    {
        if (ReferenceEquals(field, value)) return;
        field = value;
        Version++;
    }
}
