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

    public void Dispose() => Engine.Dispose();
}
