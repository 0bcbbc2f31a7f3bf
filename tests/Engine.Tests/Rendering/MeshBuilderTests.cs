/*
 * Checks the geometry MeshBuilder produces: outward normals, winding, texture density, bounds,
 * vertex colours and refusal of bad tile sizes. Make builds one named primitive around C under a
 * transform and returns it with a reference point that its normals must point away from. The
 * theories feed those names to Make and pass the result to MeshAssert or compare its bounds; the
 * remaining tests call MeshBuilder directly.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class MeshBuilderTests
{
    /// <summary>
    /// Away from the origin on purpose of the check: a box built around the origin instead would
    /// not contain this point, and some of its normals would then point towards it.
    /// </summary>
    private static readonly Vector3 C = new(1.5f, -2f, 3f);

    /// <summary>
    /// Each name needs a matching case in Make, which throws on any other.
    /// </summary>
    public static TheoryData<string> Primitives => new() { "box", "plane", "quad", "cylinder", "cone", "frustum", "sphere", "capsule", "wedge" };

    private static (Mesh Mesh, Vector3 Inside) Make(string kind, Matrix4x4 transform)
    {
        var b = new MeshBuilder { Transform = transform };
        Vector3 inside = C;
        switch (kind)
        {
            case "box": b.AddBox(C, new Vector3(2, 1, 3)); break;
            // A plane has no inside, so the reference point goes 1 below it and upward normals
            // count as outward. The quad's point lies on its +Z side, so it must face -Z.
            case "plane": b.AddPlane(C, new Vector2(2, 4), subdivisions: 3); inside = C - Vector3.UnitY; break;
            case "quad": b.AddQuad(C, new Vector2(2, 1)); inside = C + Vector3.UnitZ; break;
            case "cylinder": b.AddCylinder(C, 0.5f, 2f, 12); break;
            case "cone": b.AddCone(C, 0.5f, 1.5f, 12); break;
            case "frustum": b.AddFrustum(C, 0.6f, 0.3f, 1f, 12); break;
            case "sphere": b.AddSphere(C, 0.7f, 16, 10); break;
            case "capsule": b.AddCapsule(C, 0.3f, 1.8f, 12, 4); break;
            // NormalsOutward wants a dot product strictly above zero, so the reference point may
            // not lie in the plane of any face. This offset keeps it clear of all the wedge's
            // faces.
            case "wedge": b.AddWedge(C, new Vector3(1, 0.5f, 2)); inside = C + new Vector3(0, 0.1f, 0.5f); break;
            default: throw new ArgumentException(kind);
        }
        // The reference point goes through the same transform as the mesh, or it would end up
        // outside a moved shape.
        return (b.Build(kind), Vector3.Transform(inside, transform));
    }

    [Theory]
    [MemberData(nameof(Primitives))]
    public void Primitive_is_valid_faces_outward_and_winds_with_its_normals(string kind)
    {
        var (mesh, inside) = Make(kind, Matrix4x4.Identity);
        MeshAssert.Valid(mesh);
        MeshAssert.NormalsOutward(mesh, inside);
        MeshAssert.WindingMatchesNormals(mesh);
    }

    [Theory]
    [MemberData(nameof(Primitives))]
    public void Mirroring_transform_keeps_fronts_outward(string kind)
    {
        // Applied left to right: mirror, turn, move. The negative X scale reverses the handedness
        // of every triangle, so unless the builder swaps the index order, the cross product points
        // against the normals.
        var mirror = Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(4, 0, -2);
        var (mesh, inside) = Make(kind, mirror);
        MeshAssert.NormalsOutward(mesh, inside);
        MeshAssert.WindingMatchesNormals(mesh);
    }

    [Theory]
    [InlineData("box", 1f, 1f, 1f, 1f)]
    [InlineData("box", 4f, 0.5f, 2.5f, 1f)]
    [InlineData("box", 4f, 0.5f, 2.5f, 0.25f)]
    [InlineData("plane", 6f, 0f, 3f, 2f)]
    [InlineData("wedge", 2f, 1f, 3f, 0.5f)]
    public void Uvs_keep_one_density_whatever_the_size(string kind, float sx, float sy, float sz, float metresPerTile)
    {
        // Only turns and moves, so edge lengths stay those of the sizes given.
        var b = new MeshBuilder { Transform = Matrix4x4.CreateRotationY(0.4f) * Matrix4x4.CreateTranslation(3, 1, 2) };
        if (kind == "box") b.AddBox(Vector3.Zero, new Vector3(sx, sy, sz), metresPerTile);
        else if (kind == "plane") b.AddPlane(Vector3.Zero, new Vector2(sx, sz), metresPerTile, 2);
        else b.AddWedge(Vector3.Zero, new Vector3(sx, sy, sz), metresPerTile);
        var mesh = b.Build();
        for (int t = 0; t < mesh.IndexCount; t += 3)
            for (int k = 0; k < 3; k++)
            {
                // Walks the triangle's three edges, with % 3 closing the last to the first.
                // Diagonals are included, so stretching along either texture axis shows. A 4 m
                // edge at 0.25 m per tile must span 16 in UV.
                uint i = mesh.GetIndex(t + k), j = mesh.GetIndex(t + (k + 1) % 3);
                float world = Vector3.Distance(mesh.Positions[i], mesh.Positions[j]);
                float uv = Vector2.Distance(mesh.UVs[i], mesh.UVs[j]);
                Assert.Equal(world / metresPerTile, uv, 3);
            }
    }

    [Fact]
    public void Box_bounds_match_its_size_and_textures_run_upright_on_walls()
    {
        var mesh = MeshBuilder.Box(new Vector3(2, 3, 4));
        Assert.Equal(new Vector3(-1, -1.5f, -2), mesh.Bounds.Min);
        Assert.Equal(new Vector3(1, 1.5f, 2), mesh.Bounds.Max);
        // On every side face the higher vertex has the smaller V (image rows run from the top).
        for (int i = 0; i < mesh.VertexCount; i++)
            for (int j = 0; j < mesh.VertexCount; j++)
                if (mesh.Normals[i] == mesh.Normals[j] && mesh.Normals[i].Y == 0 && mesh.Positions[i].Y > mesh.Positions[j].Y)
                    Assert.True(mesh.UVs[i].Y < mesh.UVs[j].Y);
    }

    [Fact]
    public void Added_mesh_lands_at_its_transform_with_colour_tint()
    {
        var part = MeshBuilder.Box(Vector3.One);
        var b = new MeshBuilder { VertexColor = new Color(1, 0, 0) };
        b.AddMesh(part, Matrix4x4.CreateTranslation(10, 0, 0));
        // The tint is taken when a mesh is added, so this change leaves the first part red.
        b.VertexColor = Color.White;
        b.AddMesh(part, Matrix4x4.CreateScale(2) * Matrix4x4.CreateTranslation(0, 5, 0));
        var mesh = b.Build();
        // The first box covers x 9.5 to 10.5 and y -0.5 to 0.5. The second is scaled before it is
        // moved, covering x -1 to 1 and y 4 to 6; these bounds are the union.
        Assert.Equal(new Vector3(-1, -0.5f, -1), mesh.Bounds.Min);
        Assert.Equal(new Vector3(10.5f, 6, 1), mesh.Bounds.Max);
        Assert.Equal(new Color32(255, 0, 0), mesh.Colors![0]);
        Assert.Equal(Color32.White, mesh.Colors[^1]);
        Assert.Null(MeshBuilder.Box(Vector3.One).Colors); // all white: no colours to carry
        MeshAssert.WindingMatchesNormals(mesh);
    }

    [Theory]
    // kind, then the expected size of the bounds; the capsule's height includes its caps
    [InlineData("cylinder", 1f, 2f, 1f)]
    [InlineData("cone", 1f, 1.5f, 1f)]
    [InlineData("frustum", 1.2f, 1f, 1.2f)]
    [InlineData("sphere", 1.4f, 1.4f, 1.4f)]
    [InlineData("capsule", 0.6f, 1.8f, 0.6f)]
    [InlineData("wedge", 1f, 0.5f, 2f)]
    [InlineData("quad", 2f, 1f, 0f)]
    public void Primitive_fills_the_size_it_was_given(string kind, float x, float y, float z)
    {
        // Sizes repeat the arguments in Make, with radii doubled: the frustum's wider radius 0.6
        // gives 1.2. Its round shapes use 12 or 16 segments, multiples of four, so vertices reach
        // the full diameter on both X and Z.
        var (mesh, _) = Make(kind, Matrix4x4.Identity);
        var size = mesh.Bounds.Size;
        Assert.Equal(x, size.X, 2);
        Assert.Equal(y, size.Y, 2);
        Assert.Equal(z, size.Z, 2);
    }

    /// <summary>
    /// NaN needs its own case because every ordered comparison with it is false, so a plain "&lt;=
    /// 0" test would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void Bad_tile_size_is_refused_with_a_clear_error(float metresPerTile)
    {
        // Build is not called, so the error must come from AddBox itself.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => new MeshBuilder().AddBox(Vector3.Zero, Vector3.One, metresPerTile));
        Assert.Contains("metres per texture tile", e.Message);
    }
}
