/*
 * Exercises how mesh renderers are packed into shared batches and drawn. Each test builds a
 * RenderStage, adds a camera and renderers, calls Step to fill one frame, then reads that frame's
 * BatchDraws, BatchedRenderers and DrawItems. An edit to the scene reaches the drawn pieces at the
 * next Step, so results are read only after it. House supplies a 300-box scene, Near counts drawn
 * vertices around a point, and Bulb adds a light. Expected vertex counts mostly come from
 * RenderStage.FrontVertices, taken from a renderer and an eye position, so they follow whatever
 * mesh the renderer has at that moment.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;

namespace Engine.Tests.Rendering.Components;

public class WorldBatchingTests
{
    /// <summary>
    /// Static, so the tests share these three objects and a write to one would carry over into
    /// other tests. Colour changes go through a renderer's Material instead, which leaves the
    /// shared object as it was; the copy test checks exactly that.
    /// </summary>
    private static readonly Material Wood = new("wood"), Paper = new("paper"), Stone = new("stone");

    /// <summary>A 3 × 10 × 10 grid of boxes, a material per row of ten, and a camera that sees them all.</summary>
    private static List<MeshRenderer> House(RenderStage stage, float spacing = 0.5f)
    {
        stage.AddCamera(position: new Vector3(2.5f, 2.5f, -9f));
        var materials = new[] { Wood, Paper, Stone };
        var list = new List<MeshRenderer>();
        // Integer division splits the index into column (i % 10), row (i / 10 % 10) and depth (i /
        // 100). Box 55 at spacing 0.7 is column 5, row 5, depth 0: it sits at (3.8, 3.8, 0.3) and
        // takes material 5 % 3 = 2, Stone. Tests pick boxes by index, so a change here alters
        // which place and material they get.
        for (int i = 0; i < 300; i++)
            list.Add(stage.AddBox($"box{i}", new Vector3(0.3f + i % 10 * spacing, 0.3f + i / 10 % 10 * spacing, 0.3f + i / 100 * spacing), materials[i / 10 % 3], 0.4f));
        return list;
    }

    /// <summary>
    /// The radius fits House's 0.4 boxes: their corners lie 0.2 × √3 ≈ 0.35 from the centre, so all
    /// are counted, while at spacing 0.7 the neighbour's nearest side is 0.5 away and none of its
    /// vertices are.
    /// </summary>
    private static int Near(List<Vector3> vertices, Vector3 centre) => vertices.Count(v => Vector3.Distance(v, centre) < 0.4f);

    private static Light Bulb(Vector3 at, float range = 6f)
    {
        var light = new SceneObject("Bulb").AddComponent<Light>();
        light.Node.Position = at;
        light.Intensity = 1.5f;
        light.Range = range;
        return light;
    }

    [Fact]
    public void A_house_of_boxes_of_three_materials_draws_in_one_call_with_every_vertex_in_place()
    {
        using var stage = new RenderStage();
        var boxes = House(stage);
        // Headless frames draw nothing, so nothing is batched until a frame is filled.
        stage.Engine.Frames(3);
        Assert.DoesNotContain(boxes, b => b.IsBatched);
        // Step fills a frame, unlike the headless frames above, so this is where the pieces are
        // made. DrawItems holds what is drawn on its own; empty means every box went into the
        // batch.
        var f = stage.Step();
        Assert.Empty(f.DrawItems);
        var draw = Assert.Single(f.BatchDraws);
        Assert.All(boxes, b => Assert.True(b.IsBatched));
        Assert.Equal(300, f.BatchedRenderers.Count);
        // Of every box the sides that face the eye, and only those.
        var eye = Camera.Drawing!.Node.Position;
        Assert.All(boxes, b => Assert.Equal(RenderStage.FrontVertices(b, eye), RenderStage.DrawnOf(f, b)));
        // Rules out the equality above passing as 0 = 0 for a box that shows no side at all.
        Assert.All(boxes, b => Assert.True(RenderStage.DrawnOf(f, b) > 0, b.Name));
        // A visible side is 4 vertices and 2 triangles, hence 6 indices. Box 0 shows its near,
        // right and top sides to this eye: 12 vertices, 12 / 4 * 6 = 18 indices.
        Assert.Equal(boxes.Sum(b => RenderStage.FrontVertices(b, eye)) / 4 * 6, draw.IndexCount);
        // Each material's look is written into its pieces' vertices.
        Assert.All(RenderStage.PieceVertices(boxes[10]), v => Assert.Equal(Color32.From(Paper.BaseColor), v.Color));
    }

    [Fact]
    public void Pieces_are_drawn_nearest_first_and_whole_rooms_hide_together()
    {
        using var stage = new RenderStage();
        stage.AddCamera();
        var kitchen = new SceneObject("Kitchen").AddComponent<VisibilityGroup>();
        var hall = new SceneObject("Hall").AddComponent<VisibilityGroup>();
        var boxes = new List<MeshRenderer>();
        // Kitchen boxes run from z = 14 down to 5 and hall boxes from 4.5 up to 13.5, so the right
        // order alternates between the rooms (4.5, 5, 5.5, ...). Neither creation order nor
        // drawing room by room would pass.
        for (int i = 0; i < 10; i++)
        {
            boxes.Add(stage.AddBox($"k{i}", new Vector3(0.2f, 0.2f, 14 - i), Wood, 0.2f, parent: kitchen.Node));
            boxes.Add(stage.AddBox($"h{i}", new Vector3(0.2f, 1.2f, 4.5f + i), Stone, 0.2f, parent: hall.Node));
        }
        var f = stage.Step();
        var order = f.BatchedRenderers.Select(b => b.Renderer.Node.Position.Z).ToList();
        Assert.Equal(order.OrderBy(z => z), order);

        kitchen.Visible = false;
        f = stage.Step();
        Assert.Equal(10, f.BatchedRenderers.Count);
        // Kitchen boxes reach up to y = 0.3 and hall boxes start at 1.1, so a vertex below 0.7
        // could only be left over from the hidden kitchen.
        Assert.All(RenderStage.DrawnVertices(f), p => Assert.True(p.Y > 0.7f));
    }

    /// <summary>
    /// Each case changes box 55 in one way between two frames. The vertices at its old place, at
    /// the moved place and in the whole frame are then compared with the frame before, so both a
    /// stale copy and a lost neighbour would show.
    /// </summary>
    [Theory]
    [InlineData("move")]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    [InlineData("mesh")]
    [InlineData("layer")]
    [InlineData("material")]
    public void A_changed_renderer_is_drawn_as_it_is_now_and_leaves_no_ghost(string change)
    {
        using var stage = new RenderStage();
        var boxes = House(stage, spacing: 0.7f);
        var box = boxes[55];
        var old = box.Node.Position;
        var moved = old + new Vector3(0, 0, 20);
        var eye = Camera.Drawing!.Node.Position;
        var before = RenderStage.DrawnVertices(stage.Step());
        int atOld = Near(before, old);
        // Confirms the baseline: Near finds exactly this box's visible vertices, with none from
        // its neighbours. The sums below depend on it.
        Assert.Equal(RenderStage.FrontVertices(box, eye), atOld);

        switch (change)
        {
            case "move": box.Node.Position = moved; break;
            case "disable": box.Enabled = false; break;
            case "deactivate": box.SceneObject.SetActive(false); break;
            case "destroy": SceneObject.Destroy(box.SceneObject); break;
            case "mesh": box.Mesh = new MeshBuilder().AddBox(Vector3.Zero, new Vector3(0.1f), 1f).AddBox(new Vector3(0, 0.1f, 0), new Vector3(0.05f), 1f).Build("two"); break;
            case "layer": box.SceneObject.Layer = 3; break;
            case "material": box.Material!.BaseColor = Color.Red; break;
        }
        var f = stage.Step();
        var vertices = RenderStage.DrawnVertices(f);
        // FrontVertices runs after the change, so "mesh" is measured on the new two-box mesh,
        // which still fits within Near's radius. Only the matching arm is evaluated, so a
        // destroyed box is never measured here.
        int expectedAtOld = change switch { "mesh" => RenderStage.FrontVertices(box, eye), "layer" or "material" => atOld, _ => 0 };
        int expectedAtMoved = change == "move" ? RenderStage.FrontVertices(box, eye) : 0;
        Assert.Equal(expectedAtOld, Near(vertices, old));
        Assert.Equal(expectedAtMoved, Near(vertices, moved));
        // Takes the box's old share out of the earlier total and adds its new one, so the other
        // 299 boxes must contribute exactly what they did before.
        Assert.Equal(before.Count - atOld + expectedAtOld + expectedAtMoved, vertices.Count);
        bool drawn = change is "move" or "mesh" or "layer" or "material";
        Assert.Equal(drawn, box.IsBatched);
        if (change == "material")
        {
            Assert.All(RenderStage.PieceVertices(box), v => Assert.Equal(Color32.From(Color.Red), v.Color));
            // Box 56 is in the same row and was given the same material as box 55, so its
            // unchanged colour shows that writing through Material touched one renderer only.
            Assert.All(RenderStage.PieceVertices(boxes[56]), v => Assert.Equal(Color32.From(Wood.BaseColor), v.Color));
        }
    }

    [Fact]
    public void A_disabled_renderer_comes_back_and_a_changed_shared_material_shows_on_every_piece()
    {
        using var stage = new RenderStage();
        var glass = new Material("tile") { BaseColor = new Color(0.5f, 0.5f, 0.5f) };
        var boxes = House(stage);
        boxes[7].SharedMaterial = glass;
        boxes[8].SharedMaterial = glass;
        // Counted after boxes 7 and 8 got their new material, so the later frame is compared with
        // the same set of surfaces.
        int all = RenderStage.DrawnVertices(stage.Step()).Count;
        boxes[7].Enabled = false;
        // This frame is needed for box 7 to drop out of the drawing. Without it, switching off and
        // on again would happen between two fills and test no return.
        stage.Step();
        boxes[7].Enabled = true;
        glass.EmissionColor = new Color(0.3f, 0.2f, 0.1f);
        var f = stage.Step();
        Assert.True(boxes[7].IsBatched);
        Assert.Equal(all, RenderStage.DrawnVertices(f).Count);
        Assert.All(new[] { boxes[7], boxes[8] }, b => Assert.All(RenderStage.PieceVertices(b), v => Assert.Equal(new Vector3(0.3f, 0.2f, 0.1f), v.Emission)));
    }

    /// <summary>
    /// Five of the renderers use opaque materials. Wall, door, the box on the animated cart and
    /// stone must be batched; glass is transparent, and big is a dense sphere created with
    /// isStatic: false.
    /// </summary>
    [Fact]
    public void Moving_pieces_are_batched_but_what_a_batch_cannot_hold_is_drawn_on_its_own()
    {
        using var stage = new RenderStage();
        stage.AddCamera();
        var wall = stage.AddBox("wall", new Vector3(0, 0, 5), Wood);
        var door = stage.AddBox("door", new Vector3(1, 0, 5), Wood, isStatic: false);
        door.SceneObject.AddComponent<Rigidbody>().IsKinematic = true;
        var carried = new SceneObject("cart");
        carried.AddComponent<Engine.Animation.Animation>();
        var onCart = stage.AddBox("onCart", new Vector3(2, 0, 5), Wood, 0.4f, parent: carried.Node);
        var glass = stage.AddBox("glass", new Vector3(-1, 0, 5), new Material("glass") { Transparent = true });
        var big = stage.AddBox("big", new Vector3(-2, 0, 5), Wood, isStatic: false);
        big.Mesh = MeshBuilder.Sphere(0.5f, 64, 48);
        var stone = stage.AddBox("stone", new Vector3(-2, 0, 5), Stone);
        // Stone gets the very mesh that keeps big out of the batch. It was not marked as moving,
        // and it is batched, so vertex count alone does not exclude a renderer.
        stone.Mesh = big.Mesh;
        var f = stage.Step();
        Assert.All(new[] { wall, door, onCart, stone }, r => Assert.True(r.IsBatched, r.Name));
        Assert.All(new[] { glass, big }, r => Assert.False(r.IsBatched, r.Name));
        Assert.Equal(2, f.DrawItems.Count);

        // The cart rolls on: the piece on it is written again where it is now.
        carried.Node.Position += new Vector3(0, 0, 1);
        f = stage.Step();
        var vertices = RenderStage.DrawnVertices(f);
        // The default camera stands at the origin, hence Vector3.Zero as the eye. The cart moved
        // by 1 in z, taking the box from z = 5 to 6; the two places are far enough apart for Near
        // to tell them apart.
        Assert.Equal(RenderStage.FrontVertices(onCart, Vector3.Zero), Near(vertices, new Vector3(2, 0, 6)));
        Assert.True(Near(vertices, new Vector3(2, 0, 6)) > 0);
        Assert.Equal(0, Near(vertices, new Vector3(2, 0, 5)));
    }

    [Fact]
    public void Textures_of_one_size_share_a_batch_and_other_sizes_get_their_own()
    {
        using var stage = new RenderStage();
        stage.AddCamera();
        // Every call makes a new texture, so a and b share a size but not a texture. That is what
        // lets the test ask for one batch with two different layers.
        Material Textured(int size) => new($"t{size}") { Texture = new Texture(size, size) };
        var a = stage.AddBox("a", new Vector3(0, 0, 5), Textured(64));
        var b = stage.AddBox("b", new Vector3(1, 0, 5), Textured(64));
        var plain = stage.AddBox("plain", new Vector3(2, 0, 5), Wood);
        var small = stage.AddBox("small", new Vector3(-1, 0, 5), Textured(32));
        var f = stage.Step();
        // One batch can be drawn by several calls, so batches are counted by distinct object and
        // not by number of draws.
        var batches = f.BatchDraws.Select(d => d.Batch).Distinct().ToList();
        Assert.Equal(2, batches.Count);
        Assert.Same(a.Piece!.Batch, b.Piece!.Batch);
        Assert.Same(a.Piece.Batch, plain.Piece!.Batch);
        Assert.NotSame(a.Piece.Batch, small.Piece!.Batch);
        // Each texture's layer is its own for the whole process; untextured surfaces sample the white layer 0.
        var layers = new[] { a, b, plain }.Select(r => RenderStage.PieceVertices(r)[0].Layer).ToArray();
        Assert.Equal(new float[] { TextureLayers.Of(a.SharedMaterial!.Texture!).Layer, TextureLayers.Of(b.SharedMaterial!.Texture!).Layer, 0 }, layers);
        Assert.NotEqual(layers[0], layers[1]);
        Assert.Equal(new TextureClass(64, 64, TextureFilter.BilinearMipmapped, TextureWrap.Repeat), a.Piece.Batch.TextureClass);
        Assert.Equal(Math.Max(layers[0], layers[1]), a.Piece.Batch.MaxLayer);

        // A surface that needs another shader (curved, so its normals are blended across each triangle) has a batch of its own.
        var ball = stage.AddBox("ball", new Vector3(3, 0, 5), Wood);
        // Same material as plain, so the separate batch can only come from the mesh. The Step
        // after the swap is needed before the new Piece is read.
        ball.Mesh = MeshBuilder.Sphere(0.3f, 12, 8);
        stage.Step();
        Assert.NotSame(plain.Piece.Batch, ball.Piece!.Batch);
        Assert.True(ball.Piece.Batch.Shading.Curved);
        Assert.False(plain.Piece.Batch.Shading.Curved);
    }

    [Fact]
    public void A_light_is_worked_out_per_pixel_only_on_pieces_where_it_shows()
    {
        using var stage = new RenderStage();
        stage.AddCamera(position: new Vector3(0, 1.5f, -2));
        Bulb(new Vector3(0, 2.3f, 4));
        var floor = stage.AddBox("floor", new Vector3(0, -0.05f, 4), Wood);
        floor.Mesh = MeshBuilder.Box(new Vector3(6, 0.1f, 6));
        var key = stage.AddBox("key", new Vector3(0.5f, 0.9f, 4.5f), Stone, size: 0.05f, isStatic: false);
        var far = stage.AddBox("far", new Vector3(0, 1, 40), Stone, size: 3f);
        var f = stage.Step();
        // A renderer can have several entries in BatchedRenderers, each pointing by Draw into
        // BatchDraws, so this gives the set of lights over all its parts. PixelLight is the
        // light's index, or -1 when the draw has none per pixel.
        int[] LightsOf(MeshRenderer r) => f.BatchedRenderers.Where(b => b.Renderer == r).Select(b => f.BatchDraws[b.Draw].PixelLight).Distinct().Order().ToArray();
        // The floor's top, under the bulb, per pixel; its sides (seen from the eye, lit from above at a slant) at the vertices.
        Assert.Contains(0, LightsOf(floor));
        // The key is about 1.6 from the bulb, well within its range of 6, yet only 0.05 in size,
        // and gets no per-pixel light. The far box is some 36 away, out of reach.
        Assert.Equal(new[] { -1 }, LightsOf(key));
        Assert.Equal(new[] { -1 }, LightsOf(far));
        // One draw has light 0 and the other -1, so the key and the far box share a draw although
        // they are lit differently.
        Assert.Equal(2, f.BatchDraws.Count);
    }

    [Fact]
    public void A_copy_of_a_batched_renderer_is_a_piece_of_its_own_with_its_own_material()
    {
        using var stage = new RenderStage();
        var boxes = House(stage);
        int all = RenderStage.DrawnVertices(stage.Step()).Count;
        // The copy lands at (0.3, 0.3, 1.3), the same place as box 200, so Near could not tell
        // them apart. The check at the end compares whole-frame totals instead.
        var copy = SceneObject.Instantiate(boxes[0].SceneObject, boxes[0].Node.Position + new Vector3(0, 0, 1), Quaternion.Identity)
            .GetComponent<MeshRenderer>()!;
        copy.Material!.BaseColor = Color.Red;
        var f = stage.Step();
        Assert.True(boxes[0].IsBatched);
        Assert.True(copy.IsBatched);
        Assert.NotSame(boxes[0].Piece, copy.Piece);
        Assert.Equal(Color.White, boxes[0].SharedMaterial!.BaseColor);
        Assert.All(RenderStage.PieceVertices(copy), v => Assert.Equal(Color32.From(Color.Red), v.Color));
        Assert.All(RenderStage.PieceVertices(boxes[0]), v => Assert.Equal(Color32.White, v.Color));
        Assert.Equal(all + RenderStage.FrontVertices(copy, Camera.Drawing!.Node.Position), RenderStage.DrawnVertices(f).Count);
    }

    [Fact]
    public void Pieces_that_leave_are_packed_away_without_moving_what_is_drawn()
    {
        using var stage = new RenderStage();
        var boxes = House(stage);
        // A big piece (a staircase of 300 steps in one mesh): its leaving frees more room than the rest uses.
        var steps = new MeshBuilder();
        // At 24 vertices a box this mesh has 7200, against 299 × 24 = 7176 for all the other boxes
        // together.
        for (int i = 0; i < 300; i++) steps.AddBox(new Vector3(0, i * 0.001f, 0), new Vector3(0.3f, 0.001f, 0.3f), 1f);
        boxes[0].Mesh = steps.Build("steps");
        stage.Step();
        // Taken through box 1 and kept, because boxes 0 to 99 are destroyed below and the batch
        // must still be readable afterwards.
        var batch = boxes[1].Piece!.Batch;
        int layout = batch.LayoutVersion, used = batch.VertexCount;
        for (int i = 0; i < 100; i++) SceneObject.Destroy(boxes[i].SceneObject);
        var f = stage.Step();
        Assert.True(batch.LayoutVersion > layout, "the holes were never packed");
        Assert.True(batch.VertexCount <= used - boxes[0].Mesh!.VertexCount, $"{batch.VertexCount} of {used} vertices still in use");
        var eye = Camera.Drawing!.Node.Position;
        Assert.All(boxes.Skip(100), b => Assert.Equal(RenderStage.FrontVertices(b, eye), RenderStage.DrawnOf(f, b)));
        Assert.Equal(boxes.Skip(100).Sum(b => RenderStage.FrontVertices(b, eye)), RenderStage.DrawnVertices(f).Count);
    }

    [Fact]
    public void The_faces_seen_from_behind_are_left_out_unless_the_surface_is_two_sided_and_the_light_comes_from_the_front()
    {
        using var stage = new RenderStage();
        stage.AddCamera();
        var box = stage.AddBox("box", new Vector3(0, 0, 5), Wood);
        var leaf = stage.AddBox("leaf", new Vector3(2, 0, 5), new Material("leaf") { DoubleSided = true });
        // A bulb behind the box (beyond its far side) lights none of the faces the eye sees.
        Bulb(new Vector3(0, 0, 6.2f), range: 3f);
        var f = stage.Step();
        // Straight on, only the box's near side shows: 4 of its 24 vertices; the two-sided one shows all.
        Assert.Equal(4, RenderStage.DrawnOf(f, box));
        Assert.Equal(24, RenderStage.DrawnOf(f, leaf));
        Assert.True(stage.System.LastFill.BackFaces >= 5);
        Assert.All(f.BatchDraws.Where(d => !d.Batch.Shading.DoubleSided), d => Assert.Equal(-1, d.PixelLight));

        // A box's six sides are six faces; a ball's facets are too small to look at one by one: one face facing every way,
        // never left out; a knob on a box joins that one, the box's sides stay.
        Assert.Equal(6, box.Piece!.FaceCount);
        var ball = stage.AddBox("ball", new Vector3(-2, 0, 5), Wood);
        ball.Mesh = MeshBuilder.Sphere(0.3f, 24, 16);
        var knobbed = stage.AddBox("knobbed", new Vector3(0, 2, 5), Wood);
        knobbed.Mesh = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One, 1f).AddSphere(new Vector3(0, 0, -0.55f), 0.05f, 12, 8).Build("knobbed");
        f = stage.Step();
        Assert.Equal(1, ball.Piece!.FaceCount);
        Assert.False(ball.Piece.Faces[0].Facing);
        Assert.Equal(RenderStage.PieceVertices(ball).Count, RenderStage.DrawnOf(f, ball));
        // Six box sides plus one face that gathers all the knob's small facets.
        Assert.Equal(7, knobbed.Piece!.FaceCount);

        stage.System.Cameras[0].Node.Position = new Vector3(-1.5f, 1.5f, 0);
        f = stage.Step();
        Assert.Equal(RenderStage.FrontVertices(box, new Vector3(-1.5f, 1.5f, 0)), RenderStage.DrawnOf(f, box));
        // From up and to the left the eye sees the near, left and top sides: 3 × 4 = 12.
        Assert.Equal(12, RenderStage.DrawnOf(f, box));
    }
}
