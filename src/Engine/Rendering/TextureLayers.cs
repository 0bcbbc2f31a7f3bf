namespace Engine.Rendering;

/// <summary>
/// The layers of the texture arrays the world batches sample, one set per <see cref="TextureClass"/> for the whole
/// process: a texture keeps its layer from the first time it is asked for, so every batch of every scene writes the same
/// layer into its vertices and the renderer uploads each picture once, however often a level is loaded. Layer 0 of every
/// array is white (untextured surfaces). A page holds <see cref="LayersPerPage"/> layers, the least any OpenGL 3.3 array
/// has; more textures of one class open another page. Safe to use from any thread (a level behind the door registers its
/// textures in the background).
/// </summary>
public static class TextureLayers
{
    public const int LayersPerPage = 256;

    private static readonly Dictionary<Texture, TextureLayer> Assigned = new(ReferenceEqualityComparer.Instance);
    private static readonly Dictionary<(TextureClass, int), TexturePage> Pages = new();
    private static readonly List<(TextureClass, int)> Order = new();

    /// <summary>The array page and layer of a texture, given it the first time.</summary>
    public static TextureLayer Of(Texture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        lock (Assigned)
        {
            if (Assigned.TryGetValue(texture, out var at)) return at;
            var cls = TextureClass.Of(texture);
            int page = 0;
            TexturePage? p;
            while (Pages.TryGetValue((cls, page), out p) && p.Count >= LayersPerPage) page++;
            p ??= Open(cls, page);
            at = new TextureLayer(cls, page, p.Add(texture));
            Assigned[texture] = at;
            return at;
        }
    }

    private static TexturePage Open(TextureClass cls, int page)
    {
        var p = new TexturePage(cls, page);
        Pages[(cls, page)] = p;
        Order.Add((cls, page));
        return p;
    }

    /// <summary>How many pages have been opened (grows with each).</summary>
    public static int PagesOpened
    {
        get { lock (Assigned) return Order.Count; }
    }

    /// <summary>The pages there are now, in the order they were opened.</summary>
    public static List<(TextureClass Class, int Page)> PageKeys()
    {
        lock (Assigned) return new List<(TextureClass, int)>(Order);
    }

    /// <summary>The page of a class (created empty when it has none yet).</summary>
    public static TexturePage Page(TextureClass cls, int page)
    {
        lock (Assigned)
        {
            return Pages.TryGetValue((cls, page), out var p) ? p : Open(cls, page);
        }
    }
}

/// <summary>Where a texture is in the world batches' texture arrays.</summary>
public readonly record struct TextureLayer(TextureClass Class, int Page, int Layer);

/// <summary>One texture array's worth of layers: layer 0 white, then the textures in the order they were given layers.</summary>
public sealed class TexturePage
{
    private readonly List<Texture> _textures = new();

    internal TexturePage(TextureClass cls, int index)
    {
        Class = cls;
        Index = index;
    }

    public TextureClass Class { get; }
    public int Index { get; }

    /// <summary>Layers in use, the white one included.</summary>
    public int Count
    {
        get { lock (_textures) return _textures.Count + 1; }
    }

    /// <summary>The texture of a layer from 1 on.</summary>
    public Texture this[int layer]
    {
        get { lock (_textures) return _textures[layer - 1]; }
    }

    internal int Add(Texture texture)
    {
        lock (_textures)
        {
            _textures.Add(texture);
            return _textures.Count;
        }
    }
}
