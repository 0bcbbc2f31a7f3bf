using Engine.Rendering;

namespace Engine.RaylibBackend;

/// <summary>
/// The GPU side of one <see cref="WorldBatch"/>: its vertex buffer (written where the batch changed), its vertex array
/// (the attribute layout the batch shaders read at fixed locations) and its texture array (layer 0 white, then the batch's
/// textures, with mipmaps when their filter asks for them). The frame's indices live in one buffer the renderer shares
/// between batches.
/// </summary>
internal sealed unsafe class BatchGpu : IDisposable
{
    // Attribute locations the batch shaders declare.
    public const uint PositionLocation = 0, NormalLocation = 1, UVLocation = 2, ColorLocation = 3, EmissionLocation = 4, LayerLocation = 5;

    private readonly WorldBatch _batch;
    private uint _vao, _vbo, _textures;
    private int _vboCapacity;
    private int _layoutVersion = -1;
    private int _texturesVersion = -1;
    private int _layerCapacity;
    private int _layersUploaded;
    private int[] _layerVersions = [];
    private TextureClass _class;

    public BatchGpu(WorldBatch batch)
    {
        _batch = batch;
        uint id;
        Gl.GenVertexArrays(1, &id);
        _vao = id;
        Gl.GenBuffers(1, &id);
        _vbo = id;
        Gl.GenTextures(1, &id);
        _textures = id;
        Gl.BindVertexArray(_vao);
        Gl.BindBuffer(Gl.ArrayBuffer, _vbo);
        Attribute(PositionLocation, 3, Gl.Float, false, 0);
        Attribute(NormalLocation, 3, Gl.Float, false, 12);
        Attribute(UVLocation, 2, Gl.Float, false, 24);
        Attribute(ColorLocation, 4, Gl.UnsignedByte, true, 32);
        Attribute(EmissionLocation, 3, Gl.Float, false, 36);
        Attribute(LayerLocation, 1, Gl.Float, false, 48);
        Gl.BindVertexArray(0);
        Gl.BindBuffer(Gl.ArrayBuffer, 0);
    }

    public long LastUsed;
    public uint VertexArray => _vao;
    public uint TextureArray => _textures;

    private static void Attribute(uint location, int size, uint type, bool normalized, int offset)
    {
        Gl.VertexAttribPointer(location, size, type, normalized ? (byte)1 : (byte)0, BatchVertex.Size, offset);
        Gl.EnableVertexAttribArray(location);
    }

    /// <summary>Brings the buffers and the texture array up to the batch (what changed since the last frame).</summary>
    public void Update()
    {
        var (start, count) = _batch.TakeChangedVertices();
        int total = _batch.VertexCount;
        Gl.BindBuffer(Gl.ArrayBuffer, _vbo);
        if (_layoutVersion != _batch.LayoutVersion || total > _vboCapacity)
        {
            _layoutVersion = _batch.LayoutVersion;
            _vboCapacity = Math.Max(total, _batch.Vertices.Length);
            fixed (BatchVertex* v = _batch.Vertices) Gl.BufferData(Gl.ArrayBuffer, (nint)_vboCapacity * BatchVertex.Size, v, Gl.DynamicDraw);
        }
        else if (count > 0)
        {
            fixed (BatchVertex* v = _batch.Vertices)
                Gl.BufferSubData(Gl.ArrayBuffer, (nint)start * BatchVertex.Size, (nint)count * BatchVertex.Size, v + start);
        }
        Gl.BindBuffer(Gl.ArrayBuffer, 0);
        UpdateTextures();
    }

    private void UpdateTextures()
    {
        var textures = _batch.Textures;
        bool changedLayer = false;
        for (int i = 0; i < _layersUploaded && i < _layerVersions.Length; i++)
            if (_layerVersions[i] != textures[i].Version) { changedLayer = true; break; }
        if (_texturesVersion == _batch.TexturesVersion && !changedLayer) return;
        _texturesVersion = _batch.TexturesVersion;
        var cls = _batch.TextureClass ?? new TextureClass(4, 4, TextureFilter.Point, TextureWrap.Repeat);
        Gl.ActiveTexture(Gl.Texture0);
        Gl.BindTexture(Gl.Texture2DArray, _textures);
        Gl.PixelStorei(Gl.UnpackAlignment, 1);
        bool mipmapped = cls.Filter is TextureFilter.BilinearMipmapped or TextureFilter.Trilinear;
        int levels = mipmapped ? 1 + (int)Math.Floor(Math.Log2(Math.Max(cls.Width, cls.Height))) : 1;
        if (textures.Count + 1 > _layerCapacity || cls != _class)
        {
            // A new array, with room for more layers than now (a level's textures come in over its first frames).
            _class = cls;
            _layerCapacity = Math.Min(WorldBatch.MaxTextures + 1, Math.Max(8, (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)(textures.Count + 1))));
            int w = cls.Width, h = cls.Height;
            for (int level = 0; level < levels; level++)
            {
                Gl.TexImage3D(Gl.Texture2DArray, level, (int)Gl.Rgba8, w, h, _layerCapacity, 0, Gl.Rgba, Gl.UnsignedByte, null);
                w = Math.Max(1, w / 2);
                h = Math.Max(1, h / 2);
            }
            Gl.TexParameteri(Gl.Texture2DArray, Gl.TextureMaxLevel, levels - 1);
            Gl.TexParameteri(Gl.Texture2DArray, Gl.TextureMinFilter, cls.Filter switch
            {
                TextureFilter.Point => Gl.Nearest,
                TextureFilter.Bilinear => Gl.Linear,
                TextureFilter.BilinearMipmapped => Gl.LinearMipmapNearest,
                _ => Gl.LinearMipmapLinear,
            });
            Gl.TexParameteri(Gl.Texture2DArray, Gl.TextureMagFilter, cls.Filter == TextureFilter.Point ? Gl.Nearest : Gl.Linear);
            int wrap = cls.Wrap == TextureWrap.Clamp ? Gl.ClampToEdge : Gl.Repeat;
            Gl.TexParameteri(Gl.Texture2DArray, Gl.TextureWrapS, wrap);
            Gl.TexParameteri(Gl.Texture2DArray, Gl.TextureWrapT, wrap);
            var white = new byte[cls.Width * cls.Height * 4];
            Array.Fill(white, (byte)255);
            fixed (byte* p = white) Gl.TexSubImage3D(Gl.Texture2DArray, 0, 0, 0, 0, cls.Width, cls.Height, 1, Gl.Rgba, Gl.UnsignedByte, p);
            _layersUploaded = 0;
            _layerVersions = new int[_layerCapacity];
        }
        for (int i = 0; i < textures.Count; i++)
        {
            var t = textures[i];
            if (i < _layersUploaded && _layerVersions[i] == t.Version) continue;
            fixed (byte* p = t.Pixels) Gl.TexSubImage3D(Gl.Texture2DArray, 0, 0, 0, i + 1, t.Width, t.Height, 1, Gl.Rgba, Gl.UnsignedByte, p);
            _layerVersions[i] = t.Version;
        }
        _layersUploaded = textures.Count;
        // The same box filter the driver gives every mipmapped texture of the game.
        if (mipmapped) Gl.GenerateMipmap(Gl.Texture2DArray);
        Gl.BindTexture(Gl.Texture2DArray, 0);
    }

    public void Dispose()
    {
        uint id = _vao;
        if (id != 0) Gl.DeleteVertexArrays(1, &id);
        id = _vbo;
        if (id != 0) Gl.DeleteBuffers(1, &id);
        id = _textures;
        if (id != 0) Gl.DeleteTextures(1, &id);
        _vao = _vbo = _textures = 0;
    }
}
