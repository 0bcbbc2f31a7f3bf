using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Game.Tests.Support;

namespace Game.Tests.scenes.kit;

public class PropMeshesTests
{
    [Theory]
    [InlineData("House")]
    [InlineData("Garden")]
    public void Each_thing_drawn_as_itself_fills_its_box_and_no_more(string scene)
    {
        using var engine = new GameHarness(firstScene: scene);
        engine.Frames(3);
        var drawn = SceneObject.FindObjectsOfType<MeshRenderer>(true)
            .Where(r => r.GetComponent<BoxCollider>() is { } box && box.Center == Vector3.Zero && PropMeshes.For(r.SceneObject.Name, box.Size) is { } look && look.Mesh == r.Mesh)
            .ToList();
        Assert.NotEmpty(drawn);
        foreach (var r in drawn)
        {
            var size = r.GetComponent<BoxCollider>()!.Size;
            var b = r.Mesh!.Bounds;
            // The collider is what the game plays with: the look may stand a little proud of it (bristles, a stem), never much.
            var over = Vector3.Max(b.Max - size * 0.5f, -size * 0.5f - b.Min) - (size * 0.2f + new Vector3(0.01f));
            Assert.True(Vector3.Max(over, Vector3.Zero) == Vector3.Zero, $"{r.SceneObject.Name} is drawn beyond its box: {b} for {size}");
            // And it is as big as its box along the box's longest side (not lying the wrong way, not a speck).
            int longest = size.X >= size.Y && size.X >= size.Z ? 0 : size.Y >= size.Z ? 1 : 2;
            float drawnLength = longest == 0 ? b.Size.X : longest == 1 ? b.Size.Y : b.Size.Z;
            float boxLength = longest == 0 ? size.X : longest == 1 ? size.Y : size.Z;
            Assert.True(drawnLength >= boxLength * 0.75f, $"{r.SceneObject.Name} is drawn {drawnLength:0.000} m long in a {boxLength:0.000} m box");
            Assert.All(r.Mesh.Normals, n => Assert.InRange(n.Length(), 0.99f, 1.01f));
        }
    }
}
