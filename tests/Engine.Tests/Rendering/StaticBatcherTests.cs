/*
 * Checks that static pieces are merged into few meshes without changing what is seen. Pieces are
 * first registered with Add, and Build then returns batches grouped by material, and by cell when
 * CellSize is set. The tests compare world positions, winding, bounds and counts against the
 * source pieces. They also hold batches to the limit of 16-bit indices, so one material may give
 * several batches.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class StaticBatcherTests
{
    private static List<(Mesh Mesh, Material Material, Matrix4x4 World)> House(int boxes, Material[] materials)
    {
        var box = MeshBuilder.Box(new Vector3(1, 2.5f, 0.1f));
        var list = new List<(Mesh, Material, Matrix4x4)>();
        // One shared mesh is placed under many transforms. Materials are dealt out in turn, so
        // pieces of one material are not added in a row, and the integer division i / 17 lifts the
        // boxes one step after each 17.
        for (int i = 0; i < boxes; i++)
            list.Add((box, materials[i % materials.Length], Matrix4x4.CreateRotationY(i * 0.3f) * Matrix4x4.CreateTranslation(i % 17, i / 17 * 0.5f, i * 0.25f)));
        return list;
    }

    [Theory]
    [InlineData(300, 3)]
    [InlineData(40, 1)]
    [InlineData(7, 7)]
    public void One_batch_per_material_with_every_vertex_at_its_world_position(int boxes, int materialCount)
    {
        var materials = Enumerable.Range(0, materialCount).Select(i => new Material($"m{i}")).ToArray();
        var house = House(boxes, materials);
        var batcher = new StaticBatcher();
        foreach (var (mesh, mat, world) in house) batcher.Add(mesh, mat, world);

        var batches = batcher.Build();

        Assert.Equal(materialCount, batches.Count);
        // Batches come back in the order in which their materials were first added.
        Assert.Equal(materials, batches.Select(b => b.Material));
        Assert.Equal(boxes, batches.Sum(b => b.SourceCount));
        foreach (var mat in materials)
        {
            // Both sides are rounded and sorted, because the order of vertices inside a batch is
            // not part of the rule, and rounding to three decimals absorbs float noise.
            var expected = house.Where(h => h.Material == mat)
                .SelectMany(h => h.Mesh.Positions.Select(p => Round(Vector3.Transform(p, h.World)))).OrderBy(v => v.X).ThenBy(v => v.Y).ThenBy(v => v.Z);
            var actual = batches.Single(b => b.Material == mat).Mesh.Positions.Select(Round).OrderBy(v => v.X).ThenBy(v => v.Y).ThenBy(v => v.Z);
            Assert.Equal(expected, actual);
        }
        Assert.All(batches, b => MeshAssert.WindingMatchesNormals(b.Mesh));
    }

    [Fact]
    public void Batches_stay_within_16_bit_indices()
    {
        var mat = new Material();
        var sphere = MeshBuilder.Sphere(0.5f, 32, 24); // 825 vertices
        var batcher = new StaticBatcher();
        for (int i = 0; i < 200; i++) batcher.Add(sphere, mat, Matrix4x4.CreateTranslation(i, 0, 0));

        var batches = batcher.Build();

        // 200 spheres of 825 vertices make 165,000, and two meshes with 16-bit indices reach at
        // most 131,072.
        Assert.True(batches.Count >= 3);
        Assert.All(batches, b => Assert.True(b.Mesh.VertexCount <= Mesh.MaxVerticesFor16Bit && b.Mesh.IndexFormat == IndexFormat.UInt16));
        Assert.Equal(200 * sphere.TriangleCount, batches.Sum(b => b.Mesh.TriangleCount));
        // Centres run from 0 to 199 with radius 0.5, so the bounds together span -0.5 to 199.5.
        Assert.Equal(-0.5f, batches.Min(b => b.Bounds.Min.X), 3);
        Assert.Equal(199.5f, batches.Max(b => b.Bounds.Max.X), 3);
    }

    [Fact]
    public void Mirrored_pieces_still_face_outward()
    {
        var batcher = new StaticBatcher();
        // A negative scale on one axis reverses the winding of the triangles, so the batcher has
        // to turn the index order back or the faces would point inward.
        batcher.Add(MeshBuilder.Box(Vector3.One), new Material(), Matrix4x4.CreateScale(-2, 1, 1) * Matrix4x4.CreateTranslation(5, 0, 0));
        var mesh = batcher.Build().Single().Mesh;
        MeshAssert.WindingMatchesNormals(mesh);
        MeshAssert.NormalsOutward(mesh, new Vector3(5, 0, 0));
    }

    [Fact]
    public void Cell_size_splits_far_apart_pieces_of_one_material()
    {
        var mat = new Material();
        var batcher = new StaticBatcher { CellSize = 10 };
        var box = MeshBuilder.Box(Vector3.One);
        // On a grid of 10 counted from zero, 1, 2 and 3 share a cell, 25 and 26 share another, and
        // -14 is alone.
        foreach (var x in new[] { 1f, 2f, 3f, 25f, 26f, -14f })
            batcher.Add(box, mat, Matrix4x4.CreateTranslation(x, 0, 0));
        Assert.Equal([3, 2, 1], batcher.Build().Select(b => b.SourceCount));
    }

    [Fact]
    public void Transparent_material_is_refused()
    {
        // The refusal comes from Add, before any Build, and names the material.
        var e = Assert.Throws<ArgumentException>(() => new StaticBatcher().Add(MeshBuilder.Box(Vector3.One), new Material("glass") { Transparent = true }, Matrix4x4.Identity));
        Assert.Contains("glass", e.Message);
    }

    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));
}
