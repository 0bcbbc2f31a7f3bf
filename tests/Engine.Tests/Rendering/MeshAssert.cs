using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

/// <summary>Checks shared by the mesh tests: valid indices, unit normals, front faces agreeing with normals.</summary>
internal static class MeshAssert
{
    public static void Valid(Mesh mesh)
    {
        Assert.True(mesh.IndexCount > 0, "mesh has no triangles");
        Assert.Equal(0, mesh.IndexCount % 3);
        for (int i = 0; i < mesh.IndexCount; i++) Assert.True(mesh.GetIndex(i) < mesh.VertexCount, $"index {i} out of range");
        foreach (var n in mesh.Normals) Assert.InRange(n.Length(), 0.999f, 1.001f);
    }

    /// <summary>Every non-degenerate triangle winds so that cross(b-a, c-a) points along its vertex normals.</summary>
    public static void WindingMatchesNormals(Mesh mesh)
    {
        for (int t = 0; t < mesh.IndexCount; t += 3)
        {
            var (a, b, c) = Corners(mesh, t);
            var face = Vector3.Cross(b - a, c - a);
            if (face.Length() < 1e-7f) continue;
            var n = mesh.Normals[mesh.GetIndex(t)] + mesh.Normals[mesh.GetIndex(t + 1)] + mesh.Normals[mesh.GetIndex(t + 2)];
            Assert.True(Vector3.Dot(Vector3.Normalize(face), Vector3.Normalize(n)) > 0.5f, $"triangle {t / 3} of {mesh.Name} winds against its normals");
        }
    }

    /// <summary>For a convex shape around <paramref name="inside"/>: every normal points away from it.</summary>
    public static void NormalsOutward(Mesh mesh, Vector3 inside)
    {
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            var away = mesh.Positions[i] - inside;
            if (away.Length() < 1e-5f) continue;
            Assert.True(Vector3.Dot(away, mesh.Normals[i]) > 0, $"vertex {i} of {mesh.Name} has an inward normal");
        }
    }

    public static (Vector3 A, Vector3 B, Vector3 C) Corners(Mesh mesh, int t) =>
        (mesh.Positions[mesh.GetIndex(t)], mesh.Positions[mesh.GetIndex(t + 1)], mesh.Positions[mesh.GetIndex(t + 2)]);
}
