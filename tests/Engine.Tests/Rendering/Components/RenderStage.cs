using System.Numerics;
using Engine.Logging;
using Engine.Rendering;
using Engine.Tests.Support;

namespace Engine.Tests.Rendering.Components;

/// <summary>
/// A headless engine with one empty scene loaded; objects made here go into it at once. <see cref="Fill"/> asks the render
/// system for the frame a window would draw now.
/// </summary>
internal sealed class RenderStage : IDisposable
{
    public RenderStage(params Engine.Scenes.SceneDefinition[] more)
    {
        Engine = new HeadlessHarness(new[] { HeadlessHarness.Scene("Level") }.Concat(more).ToArray());
        Engine.Frame();
    }

    public HeadlessHarness Engine { get; }
    public RenderSystem System => RenderSystem.Current!;
    public RenderFrame Frame { get; } = new();

    public IReadOnlyList<string> Warnings => Engine.LogLines.Lines.Where(l => l.Level != LogLevel.Info).Select(l => l.Message).ToList();

    /// <summary>Runs a frame, then fills the frame as a drawing platform would.</summary>
    public RenderFrame Step()
    {
        Engine.Frame();
        System.Fill(Frame);
        return Frame;
    }

    /// <summary>A camera at a position looking along +Z turned by yaw and pitch (degrees).</summary>
    public Camera AddCamera(string name = "Camera", Vector3 position = default, float yaw = 0f, float pitch = 0f, float depth = 0f)
    {
        var obj = new SceneObject(name);
        obj.Node.Position = position;
        obj.Node.Rotation = Rotation.Euler(new Vector3(pitch, yaw, 0f));
        var camera = obj.AddComponent<Camera>();
        camera.Depth = depth;
        return camera;
    }

    /// <summary>A box of a given size at a position, static unless told.</summary>
    public MeshRenderer AddBox(string name, Vector3 position, Material material, float size = 1f, bool isStatic = true, int layer = 0, Node? parent = null)
    {
        var obj = new SceneObject(name, parent) { Layer = layer };
        if (parent == null) obj.Node.Position = position;
        else obj.Node.LocalPosition = position;
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = MeshBuilder.Box(new Vector3(size));
        r.SharedMaterial = material;
        r.IsStatic = isStatic;
        return r;
    }

    /// <summary>Which of the renderers the frame draws, batched or on their own, and in which pass.</summary>
    public static List<(MeshRenderer Renderer, RenderLayer Layer)> Drawn(RenderFrame f, IEnumerable<MeshRenderer> renderers)
    {
        var drawn = new List<(MeshRenderer, RenderLayer)>();
        foreach (var r in renderers)
        {
            int batched = f.BatchedRenderers.FindIndex(b => b.Renderer == r);
            if (batched >= 0) drawn.Add((r, f.BatchDraws[f.BatchedRenderers[batched].Draw].Layer));
            else if (f.DrawItems.FirstOrDefault(d => d.Mesh == r.Mesh) is { Mesh: not null } item) drawn.Add((r, item.Layer));
        }
        return drawn;
    }

    /// <summary>Every vertex the frame draws, in world space, as the renderer would place it.</summary>
    public static List<Vector3> DrawnVertices(RenderFrame f)
    {
        var vertices = f.DrawItems.SelectMany(d => d.Mesh.Positions.Select(p => Vector3.Transform(p, d.World))).ToList();
        foreach (var d in f.BatchDraws)
        {
            var used = new SortedSet<uint>();
            for (int i = d.IndexStart; i < d.IndexStart + d.IndexCount; i++) used.Add(f.BatchIndices.Items[i]);
            vertices.AddRange(used.Select(i => d.Batch.Vertices[i].Position));
        }
        return vertices;
    }

    /// <summary>The batch vertices a renderer's piece was written into (empty when it is not batched).</summary>
    public static List<BatchVertex> PieceVertices(MeshRenderer r) =>
        r.Piece is { } p ? p.Batch.Vertices.Skip(p.VertexStart).Take(p.VertexCount).ToList() : new List<BatchVertex>();

    public void Dispose() => Engine.Dispose();
}
