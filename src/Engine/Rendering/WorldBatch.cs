using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// The opaque surfaces of a scene that one shader draws, of any number of materials, as one array of world-space vertices
/// (<see cref="BatchVertex"/>: each material's colour, glow, tiling and texture layer written into its vertices) over one
/// texture array (a page of <see cref="TextureLayers"/>: textures of one <see cref="TextureClass"/>). Each renderer in it is a piece: a range of
/// vertices and its triangles. A frame draws the pieces it shows with a few calls (<see cref="BatchDraw"/>), picking their
/// triangles by index, so a piece out of view, hidden or disabled costs nothing and one that moved or changed its look is
/// simply written again in place.
/// <para>The renderer uploads what changed since it last looked: <see cref="TakeChangedVertices"/> gives the range written
/// since; when <see cref="LayoutVersion"/> moved (the array grew or was packed), everything.</para>
/// </summary>
public sealed class WorldBatch
{
    /// <summary>
    /// The most faces a piece's triangles are grouped into (a box has six, a door with its handle a few dozen); the triangles
    /// of any further ways of facing share one last face that faces every way.
    /// </summary>
    public const int MaxFaces = 32;

    private BatchVertex[] _vertices = new BatchVertex[1024];
    private readonly List<BatchPiece> _pieces = new();
    // Scratch for writing a piece: each triangle's face, its corners in order, the faces' normals.
    private int[] _triangleFace = new int[64];
    private uint[] _corners = new uint[192];
    private readonly Vector3[] _faceNormals = new Vector3[MaxFaces];
    private readonly float[] _faceArea = new float[MaxFaces];
    private int _holes;
    private int _changedFrom = int.MaxValue, _changedTo;

    internal WorldBatch(BatchShading shading, string name)
    {
        Shading = shading;
        Name = name;
    }

    public string Name { get; }
    public BatchShading Shading { get; }
    /// <summary>The size, filter and wrap of every texture in it; null while it holds untextured surfaces only.</summary>
    public TextureClass? TextureClass { get; private set; }

    /// <summary>Which page of <see cref="TextureLayers"/> of its class its layers are in.</summary>
    public int TexturePage { get; private set; }

    /// <summary>The highest texture layer its vertices use (0: white only).</summary>
    public int MaxLayer { get; private set; }

    /// <summary>The vertices; only the first <see cref="VertexCount"/> are in use (pieces that left leave holes until packed).</summary>
    public BatchVertex[] Vertices => _vertices;
    public int VertexCount { get; private set; }

    /// <summary>Grows when the vertex array was replaced (grown or packed): upload it whole.</summary>
    public int LayoutVersion { get; private set; }

    /// <summary>Pieces in it now.</summary>
    public int PieceCount => _pieces.Count;

    internal IReadOnlyList<BatchPiece> Pieces => _pieces;

    /// <summary>The range of vertices written since the last call (count 0 when none), and forgets it.</summary>
    public (int Start, int Count) TakeChangedVertices()
    {
        if (_changedFrom >= _changedTo) return (0, 0);
        var range = (_changedFrom, _changedTo - _changedFrom);
        _changedFrom = int.MaxValue;
        _changedTo = 0;
        return range;
    }

    /// <summary>Whether a material's texture can join this batch (untextured ones always can).</summary>
    internal bool Accepts(Material material)
    {
        if (material.Texture is not { } t) return true;
        var at = TextureLayers.Of(t);
        return TextureClass == null || (at.Class == TextureClass && at.Page == TexturePage);
    }

    internal BatchPiece Add(MeshRenderer renderer, Mesh mesh, Material material)
    {
        var piece = new BatchPiece(this, renderer);
        piece.Index = _pieces.Count;
        _pieces.Add(piece);
        Place(piece, mesh.VertexCount);
        Write(piece, mesh, material);
        return piece;
    }

    internal void Remove(BatchPiece piece)
    {
        if (piece.Batch != this || piece.Index < 0) return;
        int last = _pieces.Count - 1;
        if (piece.Index != last)
        {
            _pieces[piece.Index] = _pieces[last];
            _pieces[piece.Index].Index = piece.Index;
        }
        _pieces.RemoveAt(last);
        piece.Index = -1;
        _holes += piece.VertexCount;
        if (_holes > 4096 && _holes > VertexCount / 2) Pack();
    }

    /// <summary>Writes a piece again from its renderer's present mesh, material and place.</summary>
    internal void Rewrite(BatchPiece piece, Mesh mesh, Material material)
    {
        if (mesh.VertexCount != piece.VertexCount)
        {
            _holes += piece.VertexCount;
            Place(piece, mesh.VertexCount);
        }
        Write(piece, mesh, material);
    }

    private void Place(BatchPiece piece, int count)
    {
        if (VertexCount + count > _vertices.Length)
        {
            Array.Resize(ref _vertices, Math.Max(_vertices.Length * 2, VertexCount + count));
            LayoutVersion++;
        }
        piece.VertexStart = VertexCount;
        piece.VertexCount = count;
        VertexCount += count;
    }

    // Keeps the live pieces, in their order, at the front of a new array.
    private void Pack()
    {
        var packed = new BatchVertex[Math.Max(1024, (VertexCount - _holes) * 3 / 2)];
        int at = 0;
        foreach (var piece in _pieces.OrderBy(p => p.VertexStart))
        {
            Array.Copy(_vertices, piece.VertexStart, packed, at, piece.VertexCount);
            int shift = at - piece.VertexStart;
            var indices = piece.Indices;
            for (int i = 0; i < indices.Length; i++) indices[i] = (uint)(indices[i] + shift);
            piece.VertexStart = at;
            at += piece.VertexCount;
        }
        _vertices = packed;
        VertexCount = at;
        _holes = 0;
        _changedFrom = int.MaxValue;
        _changedTo = 0;
        LayoutVersion++;
    }

    private int LayerOf(Texture? texture)
    {
        if (texture == null) return 0;
        var at = TextureLayers.Of(texture);
        if (TextureClass == null)
        {
            TextureClass = at.Class;
            TexturePage = at.Page;
        }
        MaxLayer = Math.Max(MaxLayer, at.Layer);
        return at.Layer;
    }

    private void Write(BatchPiece piece, Mesh mesh, Material material)
    {
        var world = piece.Renderer.World;
        var normalMatrix = Matrix4x4.Invert(world, out var inverse) ? Matrix4x4.Transpose(inverse) : Matrix4x4.Identity;
        bool mirrored = world.GetDeterminant() < 0;
        var baseColour = Color32.From(material.BaseColor);
        var emission = new Vector3(material.EmissionColor.R, material.EmissionColor.G, material.EmissionColor.B);
        var tiling = material.Tiling;
        var offset = material.Offset;
        float layer = LayerOf(material.Texture);
        var positions = mesh.Positions;
        var normals = mesh.Normals;
        var uvs = mesh.UVs;
        var colours = mesh.Colors;
        var bounds = Aabb.Empty;
        var span = _vertices.AsSpan(piece.VertexStart, piece.VertexCount);
        for (int i = 0; i < span.Length; i++)
        {
            ref var v = ref span[i];
            v.Position = Vector3.Transform(positions[i], world);
            var n = Vector3.TransformNormal(normals[i], normalMatrix);
            float length = n.Length();
            v.Normal = length > 1e-12f ? n / length : Vector3.UnitY;
            v.UV = uvs[i] * tiling + offset;
            v.Color = colours == null ? baseColour : Multiply(baseColour, colours[i]);
            v.Emission = emission;
            v.Layer = layer;
            bounds = bounds.Encapsulate(v.Position);
        }

        int indexCount = mesh.IndexCount;
        if (piece.Indices.Length != indexCount) piece.Indices = new uint[indexCount];
        int triangles = indexCount / 3;
        if (_triangleFace.Length < triangles) _triangleFace = new int[Math.Max(triangles, _triangleFace.Length * 2)];
        if (_corners.Length < indexCount) _corners = new uint[Math.Max(indexCount, _corners.Length * 2)];
        uint start = (uint)piece.VertexStart;
        float longest = 0f;
        int faces = 0;
        Array.Clear(_faceArea);
        for (int t = 0; t < triangles; t++)
        {
            int i = t * 3;
            uint a = mesh.GetIndex(i), b = mesh.GetIndex(i + 1), c = mesh.GetIndex(i + 2);
            // A mirroring transform turns the winding round; swapping two corners keeps the fronts outside.
            if (mirrored) (b, c) = (c, b);
            _corners[i] = start + a;
            _corners[i + 1] = start + b;
            _corners[i + 2] = start + c;
            var pa = span[(int)a].Position;
            var pb = span[(int)b].Position;
            var pc = span[(int)c].Position;
            longest = MathF.Max(longest, MathF.Max(Vector3.DistanceSquared(pa, pb), MathF.Max(Vector3.DistanceSquared(pb, pc), Vector3.DistanceSquared(pc, pa))));
            // Fronts wind so that cross(b - a, c - a) points out of the surface.
            var n = Vector3.Cross(pb - pa, pc - pa);
            float area = n.Length();
            _triangleFace[t] = area > 1e-12f ? FaceOf(n / area, ref faces) : FaceOf(Vector3.Zero, ref faces);
            _faceArea[_triangleFace[t]] += area;
        }
        faces = MergeSmallFaces(triangles, faces);
        if (piece.Faces.Length < faces) piece.Faces = new BatchFace[faces];
        piece.FaceCount = faces;
        var indices = piece.Indices;
        // The triangles face after face; each face's box, longest edge and nearest plane to the eye along its normal.
        int at = 0;
        for (int f = 0; f < faces; f++)
        {
            ref var face = ref piece.Faces[f];
            var normal = _faceNormals[f];
            face = new BatchFace { IndexStart = at, Bounds = Aabb.Empty, Facing = normal != Vector3.Zero, Normal = normal, MinDot = float.MaxValue };
            float faceLongest = 0f;
            for (int t = 0; t < triangles; t++)
            {
                if (_triangleFace[t] != f) continue;
                for (int k = 0; k < 3; k++)
                {
                    uint corner = _corners[t * 3 + k];
                    indices[at++] = corner;
                    var p = _vertices[corner].Position;
                    face.Bounds = face.Bounds.Encapsulate(p);
                    face.MinDot = MathF.Min(face.MinDot, Vector3.Dot(normal, p));
                }
                var pa = _vertices[indices[at - 3]].Position;
                var pb = _vertices[indices[at - 2]].Position;
                var pc = _vertices[indices[at - 1]].Position;
                faceLongest = MathF.Max(faceLongest, MathF.Max(Vector3.DistanceSquared(pa, pb), MathF.Max(Vector3.DistanceSquared(pb, pc), Vector3.DistanceSquared(pc, pa))));
            }
            face.IndexCount = at - face.IndexStart;
            face.LongestEdge = MathF.Sqrt(faceLongest);
        }
        piece.Bounds = bounds;
        piece.LongestEdge = MathF.Sqrt(longest);
        piece.Remember(mesh, material);
        _changedFrom = Math.Min(_changedFrom, piece.VertexStart);
        _changedTo = Math.Max(_changedTo, piece.VertexStart + piece.VertexCount);
    }

    // Faces of little of the surface (the facets of a curved one, a handle's) are not worth looking at one by one: their
    // triangles join the face that faces every way. Renumbers the faces that stay; returns how many there are.
    private int MergeSmallFaces(int triangles, int faces)
    {
        float total = 0f;
        for (int f = 0; f < faces; f++) total += _faceArea[f];
        float least = total / 20f;
        Span<int> renumber = stackalloc int[MaxFaces];
        int kept = 0, everyWay = -1;
        for (int f = 0; f < faces; f++)
        {
            if (_faceNormals[f] != Vector3.Zero && _faceArea[f] >= least)
            {
                _faceNormals[kept] = _faceNormals[f];
                renumber[f] = kept++;
            }
            else renumber[f] = -1;
        }
        for (int f = 0; f < faces; f++)
        {
            if (renumber[f] >= 0) continue;
            if (everyWay < 0)
            {
                everyWay = kept++;
                _faceNormals[everyWay] = Vector3.Zero;
            }
            renumber[f] = everyWay;
        }
        for (int t = 0; t < triangles; t++) _triangleFace[t] = renumber[_triangleFace[t]];
        return kept;
    }

    // The face of a triangle of this normal: one already seen facing the same way (within about a degree), else a new one,
    // else (all taken, or a triangle of no area) the one that faces every way.
    private int FaceOf(Vector3 normal, ref int faces)
    {
        for (int f = 0; f < faces; f++)
        {
            var seen = _faceNormals[f];
            if (normal == Vector3.Zero ? seen == Vector3.Zero : seen != Vector3.Zero && Vector3.Dot(seen, normal) > 0.9998f) return f;
        }
        if (normal != Vector3.Zero && faces < MaxFaces - 1)
        {
            _faceNormals[faces] = normal;
            return faces++;
        }
        for (int f = 0; f < faces; f++)
            if (_faceNormals[f] == Vector3.Zero) return f;
        _faceNormals[faces] = Vector3.Zero;
        return faces++;
    }

    private static Color32 Multiply(Color32 a, Color32 b) => new(
        (byte)((a.R * b.R + 127) / 255), (byte)((a.G * b.G + 127) / 255), (byte)((a.B * b.B + 127) / 255), (byte)((a.A * b.A + 127) / 255));

    public override string ToString() => $"{Name} ({_pieces.Count} pieces, {VertexCount} vertices, layers up to {MaxLayer})";
}
