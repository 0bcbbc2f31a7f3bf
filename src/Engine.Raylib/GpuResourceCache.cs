using System.Runtime.InteropServices;
using Engine.Rendering;
using RlMesh = Raylib_cs.Mesh;
using RlTexture = Raylib_cs.Texture2D;

namespace Engine.RaylibBackend;

/// <summary>
/// GPU copies of meshes and textures, uploaded on first use and again when their version changes.
/// Entries unused for <see cref="EvictAfterFrames"/> frames are freed; everything is freed on dispose.
/// </summary>
internal sealed unsafe class GpuResourceCache : IDisposable
{
    /// <summary>
    /// Keys compare by reference, so two meshes with equal contents get separate entries, and the
    /// cache keeps a mesh reachable until its entry is evicted or the cache is disposed.
    /// </summary>
    private readonly Dictionary<Engine.Rendering.Mesh, MeshEntry> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Engine.Rendering.Texture, TextureEntry> _textures = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Holds both meshes and textures, hence object; reused so that the sweep need not allocate a
    /// list each frame.
    /// </summary>
    private readonly List<object> _evict = new();
    private long _frame;

    /// <summary>
    /// The comparison is strict: with 600, an entry last used at frame 10 survives frame 610 and is
    /// freed when the counter reaches 611.
    /// </summary>
    public int EvictAfterFrames { get; set; } = 600;

    public int MeshCount => _meshes.Count;
    public int TextureCount => _textures.Count;
    /// <summary>
    /// Counts repeat uploads too, and a mesh counts once however many pieces it has.
    /// </summary>
    public int Uploads { get; private set; }

    /// <summary>The uploaded pieces of a mesh (one per 16-bit chunk).</summary>
    public List<RlMesh> GetMesh(Engine.Rendering.Mesh mesh)
    {
        if (_meshes.TryGetValue(mesh, out var entry))
        {
            entry.LastUsed = _frame;
            if (entry.Version == mesh.Version) return entry.Parts;
            if (mesh.IsDynamic && entry.TopologyVersion == mesh.TopologyVersion && entry.Parts.Count == 1)
            {
                // Only the vertices moved (a skinned body): rewrite positions and normals in the buffers it has.
                UpdateVertices(entry.Parts[0], mesh);
                entry.Version = mesh.Version;
                return entry.Parts;
            }
            FreeParts(entry.Parts);
        }
        else
        {
            entry = new MeshEntry();
            _meshes[mesh] = entry;
        }
        entry.Version = mesh.Version;
        entry.TopologyVersion = mesh.TopologyVersion;
        entry.LastUsed = _frame;
        long since = Engine.Diagnostics.FrameWatch.Now();
        foreach (var piece in MeshSplitter.SplitTo16Bit(mesh)) if (piece.VertexCount > 0 && piece.IndexCount > 0) entry.Parts.Add(Upload(piece));
        Engine.Diagnostics.FrameWatch.Note("mesh uploaded", since);
        Uploads++;
        return entry.Parts;
    }

    public RlTexture GetTexture(Engine.Rendering.Texture texture)
    {
        if (_textures.TryGetValue(texture, out var entry))
        {
            entry.LastUsed = _frame;
            if (entry.Version == texture.Version) return entry.Gpu;
            Raylib_cs.Raylib.UnloadTexture(entry.Gpu);
        }
        else
        {
            entry = new TextureEntry();
            _textures[texture] = entry;
        }
        long since = Engine.Diagnostics.FrameWatch.Now();
        entry.Gpu = Upload(texture);
        if (since != 0) Engine.Diagnostics.FrameWatch.Note($"texture uploaded ({texture.Name}, {texture.Width}×{texture.Height})", since);
        entry.Version = texture.Version;
        entry.LastUsed = _frame;
        Uploads++;
        return entry.Gpu;
    }

    /// <summary>Keeps an item's GPU copies alive while it is merely out of view, so turning round costs no upload.</summary>
    public void Touch(Engine.Rendering.Mesh mesh, Engine.Rendering.Texture? texture)
    {
        // Versions are not compared here; a changed mesh or texture is uploaded at its next Get
        // call.
        if (_meshes.TryGetValue(mesh, out var m)) m.LastUsed = _frame;
        if (texture != null && _textures.TryGetValue(texture, out var t)) t.LastUsed = _frame;
    }

    /// <summary>Call once a frame; frees what has not been in a frame for a while.</summary>
    public void EndFrame()
    {
        _frame++;
        _evict.Clear();
        foreach (var (k, e) in _meshes) if (_frame - e.LastUsed > EvictAfterFrames) _evict.Add(k);
        foreach (var (k, e) in _textures) if (_frame - e.LastUsed > EvictAfterFrames) _evict.Add(k);
        foreach (var k in _evict)
        {
            if (k is Engine.Rendering.Mesh m) { FreeParts(_meshes[m].Parts); _meshes.Remove(m); }
            else if (k is Engine.Rendering.Texture t) { Raylib_cs.Raylib.UnloadTexture(_textures[t].Gpu); _textures.Remove(t); }
        }
    }

    public void Dispose()
    {
        // Unloading needs the graphics context, so dispose the cache before the window closes.
        foreach (var e in _meshes.Values) FreeParts(e.Parts);
        foreach (var e in _textures.Values) Raylib_cs.Raylib.UnloadTexture(e.Gpu);
        _meshes.Clear();
        _textures.Clear();
    }

    private static RlMesh Upload(Engine.Rendering.Mesh m)
    {
        int n = m.VertexCount;
        var rl = new RlMesh { VertexCount = n, TriangleCount = m.TriangleCount };
        rl.Vertices = (float*)NativeMemory.Alloc((nuint)(n * 3 * sizeof(float)));
        rl.Normals = (float*)NativeMemory.Alloc((nuint)(n * 3 * sizeof(float)));
        rl.TexCoords = (float*)NativeMemory.Alloc((nuint)(n * 2 * sizeof(float)));
        rl.Colors = (byte*)NativeMemory.Alloc((nuint)(n * 4));
        rl.Indices = (ushort*)NativeMemory.Alloc((nuint)(m.IndexCount * sizeof(ushort)));
        MemoryMarshal.AsBytes(m.Positions.AsSpan()).CopyTo(new Span<byte>(rl.Vertices, n * 12));
        MemoryMarshal.AsBytes(m.Normals.AsSpan()).CopyTo(new Span<byte>(rl.Normals, n * 12));
        MemoryMarshal.AsBytes(m.UVs.AsSpan()).CopyTo(new Span<byte>(rl.TexCoords, n * 8));
        var colors = new Span<Color32>(rl.Colors, n);
        if (m.Colors != null) m.Colors.CopyTo(colors); else colors.Fill(Color32.White);
        m.Indices16!.CopyTo(new Span<ushort>(rl.Indices, m.IndexCount));
        Raylib_cs.Raylib.UploadMesh(ref rl, m.IsDynamic);
        // The GPU has its copy; keep only the indices, which raylib checks to choose indexed drawing.
        NativeMemory.Free(rl.Vertices); rl.Vertices = null;
        NativeMemory.Free(rl.Normals); rl.Normals = null;
        NativeMemory.Free(rl.TexCoords); rl.TexCoords = null;
        NativeMemory.Free(rl.Colors); rl.Colors = null;
        return rl;
    }

    // Raylib's vertex buffers: 0 positions, 2 normals.
    private static void UpdateVertices(RlMesh part, Engine.Rendering.Mesh m)
    {
        fixed (System.Numerics.Vector3* p = m.Positions) Raylib_cs.Raylib.UpdateMeshBuffer(part, 0, p, m.VertexCount * 12, 0);
        fixed (System.Numerics.Vector3* n = m.Normals) Raylib_cs.Raylib.UpdateMeshBuffer(part, 2, n, m.VertexCount * 12, 0);
    }

    private static void FreeParts(List<RlMesh> parts)
    {
        for (int i = 0; i < parts.Count; i++)
        {
            var p = parts[i];
            // The indices came from NativeMemory, so they are released here and nulled in the
            // local copy, which keeps UnloadMesh from freeing them again.
            NativeMemory.Free(p.Indices);
            p.Indices = null;
            Raylib_cs.Raylib.UnloadMesh(p);
        }
        parts.Clear();
    }

    private static RlTexture Upload(Engine.Rendering.Texture t)
    {
        RlTexture gpu;
        // Smaller levels are made on the processor (TextureMips, kept with the texture) and uploaded with it: the driver's
        // own making of them took tens of milliseconds a picture under a software rasteriser. With them present, raylib's
        // bilinear filter samples the nearest level.
        var levels = TextureMips.Wanted(t) ? TextureMips.Of(t) : [];
        var pixels = t.Pixels;
        if (levels.Length > 0)
        {
            pixels = new byte[t.Pixels.Length + levels.Sum(l => l.Length)];
            t.Pixels.CopyTo(pixels, 0);
            int at = t.Pixels.Length;
            foreach (var level in levels)
            {
                level.CopyTo(pixels, at);
                at += level.Length;
            }
        }
        fixed (byte* px = pixels)
        {
            var img = new Raylib_cs.Image
            {
                Data = px, Width = t.Width, Height = t.Height, Mipmaps = 1 + levels.Length, Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = Raylib_cs.Raylib.LoadTextureFromImage(img);
        }
        Raylib_cs.Raylib.SetTextureFilter(gpu, t.Filter switch
        {
            Engine.Rendering.TextureFilter.Point => Raylib_cs.TextureFilter.Point,
            Engine.Rendering.TextureFilter.Trilinear => Raylib_cs.TextureFilter.Trilinear,
            _ => Raylib_cs.TextureFilter.Bilinear,
        });
        Raylib_cs.Raylib.SetTextureWrap(gpu, t.Wrap == Engine.Rendering.TextureWrap.Clamp ? Raylib_cs.TextureWrap.Clamp : Raylib_cs.TextureWrap.Repeat);
        return gpu;
    }

    private sealed class MeshEntry
    {
        public int Version;
        public int TopologyVersion;
        public long LastUsed;
        public readonly List<RlMesh> Parts = new();
    }

    private sealed class TextureEntry
    {
        public int Version;
        public long LastUsed;
        public RlTexture Gpu;
    }
}
