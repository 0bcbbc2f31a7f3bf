using Engine.Rendering;

namespace Engine.RaylibBackend;

/// <summary>
/// The GPU side of one <see cref="WorldBatch"/>: its vertex buffer (written where the batch changed) and its vertex array
/// (the attribute layout the batch shaders read at fixed locations). Its textures are in the shared arrays of
/// <see cref="TextureArrays"/>; the frame's indices in one buffer the renderer shares between batches.
/// </summary>
internal sealed unsafe class BatchGpu : IDisposable
{
    // Attribute locations the batch shaders declare.
    public const uint PositionLocation = 0, NormalLocation = 1, UVLocation = 2, ColorLocation = 3, EmissionLocation = 4, LayerLocation = 5;

    private readonly WorldBatch _batch;
    private uint _vao, _vbo;
    private int _vboCapacity;
    private int _layoutVersion = -1;

    public BatchGpu(WorldBatch batch)
    {
        _batch = batch;
        uint id;
        Gl.GenVertexArrays(1, &id);
        _vao = id;
        Gl.GenBuffers(1, &id);
        _vbo = id;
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

    private static void Attribute(uint location, int size, uint type, bool normalized, int offset)
    {
        Gl.VertexAttribPointer(location, size, type, normalized ? (byte)1 : (byte)0, BatchVertex.Size, offset);
        Gl.EnableVertexAttribArray(location);
    }

    /// <summary>Brings the vertex buffer up to the batch (what changed since the last frame).</summary>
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
    }

    public void Dispose()
    {
        uint id = _vao;
        if (id != 0) Gl.DeleteVertexArrays(1, &id);
        id = _vbo;
        if (id != 0) Gl.DeleteBuffers(1, &id);
        _vao = _vbo = 0;
    }
}
