using System.Numerics;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Draws a frame's <see cref="BatchDraw"/>s: brings each batch's buffers and its texture array up to date, uploads the frame's
/// indices once into one buffer, gives every batch shader the frame's values once, then draws each call with no more than
/// its pixel light set. On a software rasteriser a draw's pieces get its one light per pixel, or only vertex light where
/// that would not show; where the renderer lights every light per pixel (a GPU), or only the vertices (the cheaper
/// quality), the draws of one batch that follow each other are one call.
/// </summary>
internal sealed unsafe class BatchPainter : IDisposable
{
    private const int EvictAfterFrames = 600;

    private readonly Dictionary<WorldBatch, BatchGpu> _gpu = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<BatchShaderVariant, BatchShader> _shaders = new();
    private readonly List<WorldBatch> _evict = new();
    private readonly BatchFrame _frame = new();
    private readonly TextureArrays _arrays = new();
    private readonly int[] _chosen = new int[ShaderSources.MaxLights];
    private uint _indexBuffer;
    // Shaders to compile before they are first needed: each way of lighting for every batch shading drawn so far.
    private readonly HashSet<BatchShaderVariant> _known = new();
    private readonly Queue<(BatchShaderVariant Variant, WorldBatch Batch)> _toWarm = new();
    private BatchGpu? _warmer;
    private long _frameNumber;
    private BatchLighting _mode;
    private FogMode _fog;
    private bool _mood;
    private bool _reported;

    /// <summary>Lights of a draw lit per pixel at full quality: 0, 1 (the draw's own), or more for all of them.</summary>
    public int PixelLights { get; init; }

    public int DrawCalls { get; private set; }
    public int Vertices { get; private set; }
    public int LightSum { get; private set; }

    /// <summary>Readies the frame's batches and their shaders' frame values; call once a frame before drawing any of its batches.</summary>
    public void Prepare(RenderFrame frame, long frameNumber, in Matrix4x4 mvp, bool perPixel, int maxLights, Vector4 mood)
    {
        _frameNumber = frameNumber;
        DrawCalls = Vertices = LightSum = 0;
        _mode = !perPixel ? BatchLighting.Low : PixelLights <= 0 ? BatchLighting.Vertices : PixelLights == 1 ? BatchLighting.OnePerPixel : BatchLighting.AllPerPixel;
        _fog = frame.Fog.Mode;
        _mood = mood.Z > 0 || mood.W > 0;
        _arrays.UploadAhead(2);
        if (frame.BatchDraws.Count == 0) return;

        BatchGpu? any = null;
        foreach (var d in frame.BatchDraws)
        {
            if (_mode != BatchLighting.Low && !d.Batch.Shading.Unlit)
            {
                Expect(new BatchShaderVariant(BatchLighting.Vertices, _fog, d.Batch.Shading, _mood), d.Batch);
                if (_mode == BatchLighting.OnePerPixel) Expect(new BatchShaderVariant(BatchLighting.OnePerPixel, _fog, d.Batch.Shading, _mood), d.Batch);
            }
            if (!_gpu.TryGetValue(d.Batch, out var gpu))
            {
                gpu = new BatchGpu(d.Batch);
                _gpu[d.Batch] = gpu;
            }
            if (gpu.LastUsed != frameNumber)
            {
                gpu.LastUsed = frameNumber;
                gpu.Update();
            }
            any ??= gpu;
        }

        // One index buffer for the frame, filled anew (the driver gives it fresh storage rather than wait for the last).
        if (_indexBuffer == 0)
        {
            uint id;
            Gl.GenBuffers(1, &id);
            _indexBuffer = id;
        }
        Gl.BindVertexArray(any!.VertexArray);
        Gl.BindBuffer(Gl.ElementArrayBuffer, _indexBuffer);
        var indices = frame.BatchIndices;
        fixed (uint* p = indices.Items) Gl.BufferData(Gl.ElementArrayBuffer, (nint)indices.Count * 4, p, Gl.DynamicDraw);
        Gl.BindVertexArray(0);

        var f = _frame;
        f.Number = frameNumber;
        f.Mvp = mvp;
        f.ViewPos = frame.Camera.Position;
        f.Ambient = frame.AmbientColor.ToVector3();
        f.FogColor = frame.Fog.Color.ToVector3();
        // Exponential fogs as powers of two: the density (squared for the squared kind) times log2(e).
        float density = frame.Fog.Mode == FogMode.ExponentialSquared ? frame.Fog.Density * frame.Fog.Density : frame.Fog.Density;
        f.FogParams = new Vector3(density * 1.442695f, frame.Fog.Start, frame.Fog.End);
        f.Mood = mood;
        f.GrainSeed = (int)(frameNumber % 997) * 7919;
        int count = LightSelection.Select(frame.Lights, frame.Camera.Position, _chosen.AsSpan(0, Math.Clamp(maxLights, 0, ShaderSources.MaxLights)));
        if (f.SlotOf.Length < frame.Lights.Count) f.SlotOf = new int[frame.Lights.Count * 2];
        Array.Fill(f.SlotOf, -1, 0, frame.Lights.Count);
        for (int i = 0; i < count; i++)
        {
            var l = frame.Lights[_chosen[i]];
            f.LightPositions[i] = new Vector4(l.Position, 1f / (l.Range * l.Range));
            f.LightColors[i] = l.Color.ToVector3() * l.Intensity;
            f.SlotOf[_chosen[i]] = i;
        }
        f.LightCount = count;
    }

    /// <summary>
    /// Draws the batch draw at <paramref name="index"/> (and those after it that can go in the same call, up to the first
    /// one <paramref name="drawn"/> already); returns the index of the next draw not yet drawn.
    /// </summary>
    public int Draw(RenderFrame frame, int index, ReadOnlySpan<bool> drawn)
    {
        var draws = frame.BatchDraws;
        var d = draws[index];
        var lighting = d.Batch.Shading.Unlit && _mode != BatchLighting.Low ? BatchLighting.Vertices
            : _mode == BatchLighting.OnePerPixel && d.PixelLight < 0 ? BatchLighting.Vertices : _mode;
        int next = index + 1;
        int count = d.IndexCount;
        // Draws of one batch that follow each other and need no light of their own are one call.
        if (lighting != BatchLighting.OnePerPixel)
        {
            // A draw met earlier in the nearest-first order was drawn then: joined again, it would be drawn twice.
            while (next < draws.Count && (next >= drawn.Length || !drawn[next]) && draws[next].Batch == d.Batch && draws[next].Layer == d.Layer &&
                   draws[next].IndexStart == d.IndexStart + count && (_mode != BatchLighting.OnePerPixel || draws[next].PixelLight < 0))
            {
                count += draws[next].IndexCount;
                next++;
            }
        }
        var shader = Shader(new BatchShaderVariant(lighting, _fog, d.Batch.Shading, _mood));
        if (shader == null || !_gpu.TryGetValue(d.Batch, out var gpu)) return next;
        shader.Use(_frame);
        if (lighting == BatchLighting.OnePerPixel)
        {
            var l = frame.Lights[d.PixelLight];
            shader.SetPixelLight(_frame.SlotOf[d.PixelLight], new Vector4(l.Position - _frame.ViewPos, 1f / (l.Range * l.Range)), l.Color.ToVector3() * l.Intensity);
        }
        Gl.BindVertexArray(gpu.VertexArray);
        Gl.BindBuffer(Gl.ElementArrayBuffer, _indexBuffer);
        Gl.ActiveTexture(Gl.Texture0);
        Gl.BindTexture(Gl.Texture2DArray, _arrays.For(d.Batch));
        if (d.Batch.Shading.DoubleSided) Rlgl.DisableBackfaceCulling();
        Gl.DrawElements(Gl.Triangles, count, Gl.UnsignedInt, (nint)d.IndexStart * 4);
        if (d.Batch.Shading.DoubleSided) Rlgl.EnableBackfaceCulling();
        Gl.BindTexture(Gl.Texture2DArray, 0);
        Gl.BindVertexArray(0);
        DrawCalls++;
        Vertices += count;
        LightSum += _frame.LightCount + (lighting == BatchLighting.OnePerPixel && _frame.SlotOf[d.PixelLight] < 0 ? 1 : 0);
        return next;
    }

    private void Expect(BatchShaderVariant variant, WorldBatch batch)
    {
        if (_known.Add(variant) && !_shaders.ContainsKey(variant)) _toWarm.Enqueue((variant, batch));
    }

    /// <summary>
    /// Compiles one shader the frame did not need but a later one may, and draws nothing with it (a triangle of no area),
    /// which makes the driver build its code for this target too; call among the opaque draws of the world.
    /// </summary>
    public void WarmOne()
    {
        while (_toWarm.Count > 0)
        {
            var (variant, batch) = _toWarm.Dequeue();
            if (_shaders.ContainsKey(variant)) continue;
            var shader = Shader(variant);
            if (shader == null) return;
            _warmer ??= new BatchGpu(new WorldBatch(variant.Shading, "warm"));
            _warmer.Update();
            shader.Use(_frame);
            Gl.BindVertexArray(_warmer.VertexArray);
            Gl.ActiveTexture(Gl.Texture0);
            Gl.BindTexture(Gl.Texture2DArray, _arrays.For(batch));
            if (variant.Shading.DoubleSided) Rlgl.DisableBackfaceCulling();
            long since = Engine.Diagnostics.FrameWatch.Now();
            Gl.DrawArrays(Gl.Triangles, 0, 3);
            Engine.Diagnostics.FrameWatch.Note("world batch shader warmed (an empty draw)", since);
            if (variant.Shading.DoubleSided) Rlgl.EnableBackfaceCulling();
            Gl.BindTexture(Gl.Texture2DArray, 0);
            Gl.BindVertexArray(0);
            return;
        }
    }

    private BatchShader? Shader(BatchShaderVariant variant)
    {
        if (!_shaders.TryGetValue(variant, out var shader))
        {
            long since = Engine.Diagnostics.FrameWatch.Now();
            shader = new BatchShader(variant);
            _shaders[variant] = shader;
            Engine.Diagnostics.FrameWatch.Note("world batch shader compiled", since);
        }
        if (shader.Valid) return shader;
        if (!_reported)
        {
            _reported = true;
            Engine.Logging.Log.Error($"A world batch shader did not compile ({variant}); its surfaces are not drawn");
        }
        return null;
    }

    /// <summary>Frees the GPU copies of batches no frame has drawn for a while (their scene was left).</summary>
    public void EndFrame()
    {
        _evict.Clear();
        foreach (var (batch, gpu) in _gpu)
            if (_frameNumber - gpu.LastUsed > EvictAfterFrames) _evict.Add(batch);
        foreach (var batch in _evict)
        {
            _gpu[batch].Dispose();
            _gpu.Remove(batch);
        }
    }

    public void Dispose()
    {
        foreach (var gpu in _gpu.Values) gpu.Dispose();
        _gpu.Clear();
        _arrays.Dispose();
        foreach (var s in _shaders.Values) s.Dispose();
        _shaders.Clear();
        _warmer?.Dispose();
        if (_indexBuffer != 0)
        {
            uint id = _indexBuffer;
            Gl.DeleteBuffers(1, &id);
            _indexBuffer = 0;
        }
    }
}
