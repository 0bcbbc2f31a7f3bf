/*
 * Checks mesh data handling: what SetData refuses, which index width it picks, how edits reach the
 * version and bounds, and how a large mesh is cut up. Meshes are built from zero-filled arrays
 * where only the counts matter, and from distinct coordinates where triangles must be told apart.
 * The splitting test reads corners back through MeshAssert, so it compares geometry and not index
 * values.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class MeshTests
{
    private static Vector3[] V(int n) => new Vector3[n];
    private static Vector2[] T(int n) => new Vector2[n];

    /// <summary>
    /// With 3 vertices the valid indices are 0 to 2, so 3 and -1 are both refused. Two indices
    /// cannot form a triangle.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 3, new[] { 0, 1, 3 }, "outside")]
    [InlineData(3, 3, 3, new[] { 0, 1 }, "whole number of triangles")]
    [InlineData(3, 2, 3, new[] { 0, 1, 2 }, "normals")]
    [InlineData(3, 3, 4, new[] { 0, 1, 2 }, "UVs")]
    [InlineData(3, 3, 3, new[] { 0, -1, 2 }, "outside")]
    public void Inconsistent_data_is_refused_with_a_message(int positions, int normals, int uvs, int[] indices, string expected)
    {
        var mesh = new Mesh("bad");
        var e = Assert.Throws<ArgumentException>(() => mesh.SetData(V(positions), V(normals), T(uvs), null, indices));
        Assert.Contains(expected, e.Message);
        Assert.Contains("bad", e.Message);
        // A refused call must leave the mesh as it was, so the version stays 0.
        Assert.Equal(0, mesh.Version);
    }

    [Theory]
    [InlineData(3, IndexFormat.UInt16)]
    [InlineData(65535, IndexFormat.UInt16)]
    [InlineData(65536, IndexFormat.UInt32)]
    public void Index_width_follows_vertex_count(int vertices, IndexFormat expected)
    {
        var mesh = new Mesh();
        // The last index names the last vertex, so 65536 vertices need index 65535 to survive the
        // round trip.
        mesh.SetData(V(vertices), V(vertices), T(vertices), null, new[] { 0, 1, vertices - 1 });
        Assert.Equal(expected, mesh.IndexFormat);
        Assert.Equal((uint)(vertices - 1), mesh.GetIndex(2));
    }

    [Fact]
    public void Every_change_bumps_the_version_and_refreshes_bounds()
    {
        var mesh = MeshBuilder.Box(Vector3.One);
        int v = mesh.Version;
        // Writing into the array goes unannounced; MarkChanged is what raises the version and
        // recomputes the bounds.
        mesh.Positions[0] = new Vector3(5, 0, 0);
        mesh.MarkChanged();
        Assert.Equal(v + 1, mesh.Version);
        Assert.Equal(5, mesh.Bounds.Max.X);
    }

    [Fact]
    public void Splitting_a_large_mesh_keeps_every_triangle_in_16_bit_pieces()
    {
        // 25,000 separate triangles: 75,000 vertices, more than 16-bit indices reach.
        const int tris = 25_000;
        var p = new Vector3[tris * 3];
        var idx = new int[tris * 3];
        // X and Z differ for each vertex, so no two triangles share a corner set and the set
        // comparison below cannot merge them.
        for (int i = 0; i < p.Length; i++) { p[i] = new Vector3(i, i % 7, -i); idx[i] = i; }
        var big = new Mesh("big");
        big.SetData(p, Enumerable.Repeat(Vector3.UnitY, p.Length).ToArray(), T(p.Length), null, idx);
        Assert.Equal(IndexFormat.UInt32, big.IndexFormat);

        var pieces = MeshSplitter.SplitTo16Bit(big);

        Assert.True(pieces.Count >= 2);
        Assert.All(pieces, m => { Assert.Equal(IndexFormat.UInt16, m.IndexFormat); Assert.True(m.VertexCount <= Mesh.MaxVerticesFor16Bit); });
        // The sets below would hide a duplicated triangle; this count would not.
        Assert.Equal(tris, pieces.Sum(m => m.TriangleCount));
        var before = Enumerable.Range(0, tris).Select(t => MeshAssert.Corners(big, t * 3)).ToHashSet();
        var after = pieces.SelectMany(m => Enumerable.Range(0, m.TriangleCount).Select(t => MeshAssert.Corners(m, t * 3))).ToHashSet();
        Assert.True(before.SetEquals(after));
    }
}
