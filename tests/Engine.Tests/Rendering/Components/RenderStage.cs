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

    /// <summary>How many of a batched renderer's vertices the frame's batch draws use.</summary>
    public static int DrawnOf(RenderFrame f, MeshRenderer r)
    {
        if (r.Piece is not { } p) return 0;
        var used = new HashSet<uint>();
        foreach (var d in f.BatchDraws)
        {
            if (d.Batch != p.Batch) continue;
            for (int i = d.IndexStart; i < d.IndexStart + d.IndexCount; i++)
            {
                uint v = f.BatchIndices.Items[i];
                if (v >= p.VertexStart && v < p.VertexStart + p.VertexCount) used.Add(v);
            }
        }
        return used.Count;
    }

    /// <summary>The vertices of a renderer's mesh on triangles whose front the eye sees (where it is, in the world).</summary>
    public static int FrontVertices(MeshRenderer r, Vector3 eye)
    {
        var m = r.Mesh!;
        var world = r.Node.LocalToWorld;
        var seen = new HashSet<uint>();
        for (int i = 0; i + 2 < m.IndexCount; i += 3)
        {
            var a = Vector3.Transform(m.Positions[m.GetIndex(i)], world);
            var b = Vector3.Transform(m.Positions[m.GetIndex(i + 1)], world);
            var c = Vector3.Transform(m.Positions[m.GetIndex(i + 2)], world);
            // Seen edge on counts as seen (the renderer leaves out only what it sees from behind).
            if (Vector3.Dot(Vector3.Cross(b - a, c - a), eye - a) < 0f) continue;
            seen.Add(m.GetIndex(i));
            seen.Add(m.GetIndex(i + 1));
            seen.Add(m.GetIndex(i + 2));
        }
        return seen.Count;
    }

    /// <summary>The batch vertices a renderer's piece was written into (empty when it is not batched).</summary>
    public static List<BatchVertex> PieceVertices(MeshRenderer r) =>
        r.Piece is { } p ? p.Batch.Vertices.Skip(p.VertexStart).Take(p.VertexCount).ToList() : new List<BatchVertex>();

    public void Dispose() => Engine.Dispose();
}
