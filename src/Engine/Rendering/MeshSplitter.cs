/*
 * Walks the triangles in order and copies their corners' vertex data into the current piece,
 * reusing a vertex that piece already holds. The remap table and the lists describe one piece at a
 * time; Flush turns them into a mesh and empties them. A vertex used by several pieces is copied
 * into each.
 */
using System.Numerics;

namespace Engine.Rendering;

/// <summary>Cuts a mesh into pieces that each fit 16-bit indices (some renderers take no other kind).</summary>
public static class MeshSplitter
{
    /// <summary>The mesh itself when it already fits, else new meshes of at most <paramref name="maxVertices"/> vertices each.</summary>
    public static IReadOnlyList<Mesh> SplitTo16Bit(Mesh mesh, int maxVertices = Mesh.MaxVerticesFor16Bit)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        if (maxVertices < 3 || maxVertices > Mesh.MaxVerticesFor16Bit) throw new ArgumentOutOfRangeException(nameof(maxVertices));
        // A small mesh with wider indices is still rebuilt, so the caller may get the same object
        // back or copies.
        if (mesh.IndexFormat == IndexFormat.UInt16 && mesh.VertexCount <= maxVertices) return [mesh];

        var result = new List<Mesh>();
        var remap = new Dictionary<uint, int>();
        var pos = new List<Vector3>(); var nor = new List<Vector3>(); var uv = new List<Vector2>(); var col = new List<Color32>();
        var idx = new List<int>();
        var src = mesh.Colors;
        void Flush()
        {
            if (idx.Count == 0) return;
            var piece = new Mesh($"{mesh.Name}#{result.Count}");
            piece.SetData(pos.ToArray(), nor.ToArray(), uv.ToArray(), src != null ? col.ToArray() : null, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(idx));
            result.Add(piece);
            remap.Clear(); pos.Clear(); nor.Clear(); uv.Clear(); col.Clear(); idx.Clear();
        }
        // One or two indices left over at the end are dropped.
        for (int t = 0; t + 2 < mesh.IndexCount; t += 3)
        {
            int fresh = 0;
            for (int k = 0; k < 3; k++) if (!remap.ContainsKey(mesh.GetIndex(t + k))) fresh++;
            // Flushing before any corner is added keeps the triangle whole; a limit of at least 3
            // lets the emptied piece take it.
            if (pos.Count + fresh > maxVertices) Flush();
            for (int k = 0; k < 3; k++)
            {
                uint old = mesh.GetIndex(t + k);
                if (!remap.TryGetValue(old, out int ni))
                {
                    ni = pos.Count;
                    remap[old] = ni;
                    pos.Add(mesh.Positions[old]); nor.Add(mesh.Normals[old]); uv.Add(mesh.UVs[old]);
                    if (src != null) col.Add(src[old]);
                }
                idx.Add(ni);
            }
        }
        Flush();
        return result;
    }
}
