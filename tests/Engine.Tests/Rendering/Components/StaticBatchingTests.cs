/*
 * Checks how static boxes are merged into shared meshes, and when a box has to leave its batch or
 * return to it. Merging happens while a frame is filled, so tests call Step once before they
 * change anything. Results are judged by counting draw items and vertices: a box has 24 vertices
 * (six faces of four), so a total that is too high means something is drawn twice and one too low
 * means something is lost.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;

namespace Engine.Tests.Rendering.Components;

public class StaticBatchingTests
{
    /// <summary>
    /// Static and shared between tests, so a test that changed one of them would affect the others.
    /// </summary>
    private static readonly Material Wood = new("wood"), Paper = new("paper"), Stone = new("stone");

    /// <summary>A 3 × 10 × 10 grid of boxes in one 8 m cell, a material per row of ten, and a camera that sees them all.</summary>
    private static List<MeshRenderer> House(RenderStage stage, float spacing = 0.5f)
    {
        stage.AddCamera(position: new Vector3(2.5f, 2.5f, -9f));
        var materials = new[] { Wood, Paper, Stone };
        var list = new List<MeshRenderer>();
        // The index splits into column, row and layer. Box 137 is column 7, row 3, layer 1, so it
        // sits at (3.8, 1.8, 0.8) with the default spacing, and 13 % 3 picks Paper.
        for (int i = 0; i < 300; i++)
            list.Add(stage.AddBox($"box{i}", new Vector3(0.3f + i % 10 * spacing, 0.3f + i / 10 % 10 * spacing, 0.3f + i / 100 * spacing), materials[i / 10 % 3], 0.4f));
        return list;
    }

    // Every vertex the frame draws in world space, as the renderer would place it.
    private static List<Vector3> DrawnVertices(RenderFrame f) =>
        f.DrawItems.SelectMany(d => d.Mesh.Positions.Select(p => Vector3.Transform(p, d.World))).ToList();

    /// <summary>
    /// A corner of a 0.4 box is about 0.35 from its centre, so all 24 vertices fall within 0.4.
    /// With a spacing of 0.7 the nearest neighbour's corners are at least 0.5 away and aren't
    /// counted.
    /// </summary>
    private static int Near(List<Vector3> vertices, Vector3 centre) => vertices.Count(v => Vector3.Distance(v, centre) < 0.4f);

    [Fact]
    public void A_house_of_boxes_draws_in_one_call_per_material_and_cell()
    {
        using var stage = new RenderStage();
        var boxes = House(stage);
        // Headless frames draw nothing, so nothing is merged until a frame is filled.
        stage.Engine.Frames(3);
        Assert.DoesNotContain(boxes, b => b.IsBatched);
        var f = stage.Step();
        Assert.Equal(3, f.DrawItems.Count);
        Assert.All(boxes, b => Assert.True(b.IsBatched));
        Assert.Equal(300 * 24, f.DrawItems.Sum(d => d.Mesh.VertexCount));
        // Merged vertices are stored in world space, so the batch needs no transform of its own.
        Assert.All(f.DrawItems, d => Assert.Equal(Matrix4x4.Identity, d.World));

        // With 1 m cells the grid of 5 m × 5 m splits by cell too: still one material per batch, all boxes drawn once.
        using var cells = new RenderStage();
        // Set before the first fill, so the batches are built with this cell size from the start.
        cells.System.StaticBatchCellSize = 1f;
        House(cells);
        f = cells.Step();
        Assert.True(f.DrawItems.Count > 3);
        Assert.Equal(300 * 24, f.DrawItems.Sum(d => d.Mesh.VertexCount));
    }

    [Theory]
    [InlineData("move")]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    [InlineData("mesh")]
    [InlineData("layer")]
    public void A_changed_batched_renderer_leaves_no_ghost(string change)
    {
        using var stage = new RenderStage();
        var boxes = House(stage, spacing: 0.7f);
        // Row 5 of the first layer, well inside the grid, at (3.8, 3.8, 0.3).
        var box = boxes[55];
        var old = box.Node.Position;
        var moved = old + new Vector3(0, 0, 20);
        // Merges the box first; the change below then hits a renderer that is already part of a
        // batch.
        stage.Step();
        Assert.Equal(24, Near(DrawnVertices(stage.Frame), old));

        switch (change)
        {
            case "move": box.Node.Position = moved; break;
            case "disable": box.Enabled = false; break;
            case "deactivate": box.SceneObject.SetActive(false); break;
            case "destroy": SceneObject.Destroy(box.SceneObject); break;
            case "mesh": box.Mesh = MeshBuilder.Box(new Vector3(0.1f)); break;
            case "layer": box.SceneObject.Layer = 3; break;
        }
        var vertices = DrawnVertices(stage.Step());
        // A new mesh or layer leaves the box in place, drawn separately with its 24 vertices. The
        // other changes must leave nothing at the old spot.
        int expectedAtOld = change switch { "mesh" => 8 * 3, "layer" => 24, _ => 0 };
        Assert.Equal(expectedAtOld, Near(vertices, old));
        Assert.Equal(change == "move" ? 24 : 0, Near(vertices, moved));
        // The other 299 boxes must survive whatever happens to this one. After a move the total is
        // 299 * 24 + 24 = 7200, after a disable 7176.
        Assert.Equal(299 * 24 + expectedAtOld + (change == "move" ? 24 : 0), vertices.Count);
        Assert.False(box.IsBatched);
    }

    [Fact]
    public void A_disabled_renderer_comes_back_into_its_batch()
    {
        using var stage = new RenderStage();
        var box = House(stage)[7];
        stage.Step();
        box.Enabled = false;
        // This step in between takes the box out of the batch; without it the renderer would be
        // off and on again before a fill noticed.
        stage.Step();
        box.Enabled = true;
        var f = stage.Step();
        Assert.True(box.IsBatched);
        Assert.Equal(3, f.DrawItems.Count);
        Assert.Equal(300 * 24, f.DrawItems.Sum(d => d.Mesh.VertexCount));
    }

    [Fact]
    public void Renderers_that_can_move_or_are_not_level_geometry_are_never_merged()
    {
        using var stage = new RenderStage();
        stage.AddCamera();
        var wall = stage.AddBox("wall", new Vector3(0, 0, 5), Wood);
        var door = stage.AddBox("door", new Vector3(1, 0, 5), Wood);
        // Even a kinematic body rules out merging, since it can still be moved. For onCart the
        // Animation on its parent is enough.
        door.SceneObject.AddComponent<Rigidbody>().IsKinematic = true;
        var carried = new SceneObject("cart");
        carried.AddComponent<Engine.Animation.Animation>();
        var onCart = stage.AddBox("onCart", new Vector3(2, 0, 5), Wood, parent: carried.Node);
        var glass = stage.AddBox("glass", new Vector3(-1, 0, 5), new Material("glass") { Transparent = true });
        var loose = stage.AddBox("loose", new Vector3(-2, 0, 5), Wood, isStatic: false);
        var f = stage.Step();
        Assert.True(wall.IsBatched);
        Assert.All(new[] { door, onCart, glass, loose }, r => Assert.False(r.IsBatched, r.Name));
        // Five items: the batch that holds only the wall, and one for each of the four others.
        Assert.Equal(5, f.DrawItems.Count);
    }

    [Fact]
    public void Hiding_a_visibility_group_drops_its_batches_whole()
    {
        using var stage = new RenderStage();
        stage.AddCamera();
        var kitchen = new SceneObject("Kitchen").AddComponent<VisibilityGroup>();
        var hall = new SceneObject("Hall").AddComponent<VisibilityGroup>();
        for (int i = 0; i < 10; i++)
        {
            stage.AddBox($"k{i}", new Vector3(0.2f + i * 0.3f, 0.2f, 5), Wood, 0.2f, parent: kitchen.Node);
            stage.AddBox($"h{i}", new Vector3(0.2f + i * 0.3f, 1.2f, 5), Wood, 0.2f, parent: hall.Node);
        }
        // All twenty boxes share a material and lie close together, yet each group gets its own
        // batch, so hiding a group never means rebuilding the other's.
        Assert.Equal(2, stage.Step().DrawItems.Count);
        kitchen.Visible = false;
        var f = stage.Step();
        var only = Assert.Single(f.DrawItems);
        // Kitchen boxes end at y 0.3 and hall boxes start at 1.1, so 0.7 separates them. Mesh
        // positions can be compared directly because a batch is in world space.
        Assert.All(only.Mesh.Positions, p => Assert.True(p.Y > 0.7f));
    }

    [Fact]
    public void A_copy_of_a_batched_renderer_is_drawn_on_its_own_and_the_original_stays_merged()
    {
        using var stage = new RenderStage();
        var boxes = House(stage);
        stage.Step();
        var copy = SceneObject.Instantiate(boxes[0].SceneObject, boxes[0].Node.Position + new Vector3(0, 0, 1), Quaternion.Identity)
            .GetComponent<MeshRenderer>()!;
        // Writing through Material gives the copy a material of its own; SharedMaterial would have
        // turned Wood red for the boxes too.
        copy.Material!.BaseColor = Color.Red;
        var f = stage.Step();
        Assert.True(boxes[0].IsBatched);
        Assert.False(copy.IsBatched);
        Assert.Equal(Color.White, boxes[0].SharedMaterial!.BaseColor);
        Assert.Contains(f.DrawItems, d => d.Material == copy.SharedMaterial && d.World.Translation == copy.Node.Position);
        // 300 boxes and the copy: nothing is lost or drawn twice.
        Assert.Equal(301 * 24, f.DrawItems.Sum(d => d.Mesh.VertexCount));
    }
}
