using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Accumulates primitives into one mesh. UVs are measured in metres divided by <c>metresPerTile</c>,
/// so a texture tiles at the same density on a small box and on a long wall.
/// <see cref="Transform"/> (rotation and translation) applies to everything added after it is set;
/// put sizes into the primitive arguments rather than into a scale, or the density is lost.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<Color32> _colors = new();
    private readonly List<int> _indices = new();
    private Matrix4x4 _transform = Matrix4x4.Identity;
    private Matrix4x4 _normalTransform = Matrix4x4.Identity;
    private bool _flipWinding;

    public int VertexCount => _positions.Count;
    public int IndexCount => _indices.Count;

    /// <summary>The colour written into the vertices added next.</summary>
    public Color VertexColor { get; set; } = Color.White;

    public Matrix4x4 Transform
    {
        get => _transform;
        set
        {
            _transform = value;
            _flipWinding = value.GetDeterminant() < 0;
            _normalTransform = Matrix4x4.Invert(value, out var inv) ? Matrix4x4.Transpose(inv) : Matrix4x4.Identity;
        }
    }

    public MeshBuilder Clear()
    {
        _positions.Clear(); _normals.Clear(); _uvs.Clear(); _colors.Clear(); _indices.Clear();
        Transform = Matrix4x4.Identity;
        VertexColor = Color.White;
        return this;
    }

    /// <summary>The mesh so far; it carries vertex colours only when some vertex is not white.</summary>
    public Mesh Build(string name = "mesh")
    {
        var mesh = new Mesh(name);
        bool tinted = false;
        foreach (var c in _colors) if (c != Color32.White) { tinted = true; break; }
        mesh.SetData(_positions.ToArray(), _normals.ToArray(), _uvs.ToArray(), tinted ? _colors.ToArray() : null,
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_indices));
        return mesh;
    }

    // ---- one-call helpers -------------------------------------------------------------------------

    public static Mesh Box(Vector3 size, float metresPerTile = 1f) => new MeshBuilder().AddBox(Vector3.Zero, size, metresPerTile).Build("box");
    public static Mesh Plane(Vector2 size, float metresPerTile = 1f) => new MeshBuilder().AddPlane(Vector3.Zero, size, metresPerTile).Build("plane");
    public static Mesh Quad(Vector2 size) => new MeshBuilder().AddQuad(Vector3.Zero, size).Build("quad");
    public static Mesh Sphere(float radius, int segments = 24, int rings = 16, float metresPerTile = 1f) =>
        new MeshBuilder().AddSphere(Vector3.Zero, radius, segments, rings, metresPerTile).Build("sphere");

    // ---- primitives ---------------------------------------------------------------------------------

    /// <summary>A box centred on <paramref name="center"/>, each face mapped in its own metres.</summary>
    public MeshBuilder AddBox(Vector3 center, Vector3 size, float metresPerTile = 1f)
    {
        CheckTile(metresPerTile);
        var h = Vector3.Abs(size) * 0.5f;
        AddBoxFace(center, Vector3.UnitX, Vector3.UnitY, h.X, h.Z, h.Y, metresPerTile);
        AddBoxFace(center, -Vector3.UnitX, Vector3.UnitY, h.X, h.Z, h.Y, metresPerTile);
        AddBoxFace(center, Vector3.UnitZ, Vector3.UnitY, h.Z, h.X, h.Y, metresPerTile);
        AddBoxFace(center, -Vector3.UnitZ, Vector3.UnitY, h.Z, h.X, h.Y, metresPerTile);
        AddBoxFace(center, Vector3.UnitY, Vector3.UnitZ, h.Y, h.X, h.Z, metresPerTile);
        AddBoxFace(center, -Vector3.UnitY, Vector3.UnitZ, h.Y, h.X, h.Z, metresPerTile);
        return this;
    }

    /// <summary>A horizontal rectangle facing up (+Y), size along X and Z, optionally subdivided.</summary>
    public MeshBuilder AddPlane(Vector3 center, Vector2 size, float metresPerTile = 1f, int subdivisions = 1)
    {
        CheckTile(metresPerTile);
        int n = Math.Max(1, subdivisions);
        int start = _positions.Count;
        for (int iz = 0; iz <= n; iz++)
            for (int ix = 0; ix <= n; ix++)
            {
                float x = size.X * (ix / (float)n - 0.5f), z = size.Y * (iz / (float)n - 0.5f);
                AddVertex(center + new Vector3(x, 0, z), Vector3.UnitY, new Vector2(x + size.X * 0.5f, size.Y * 0.5f - z) / metresPerTile);
            }
        for (int iz = 0; iz < n; iz++)
            for (int ix = 0; ix < n; ix++)
            {
                int a = start + iz * (n + 1) + ix, b = a + 1, c = a + n + 1, d = c + 1;
                // Seen from above (+Y) with +Z up the screen: a bottom-left, c top-left, d top-right, b bottom-right.
                AddQuadIndices(a, c, d, b);
            }
        return this;
    }

    /// <summary>A vertical rectangle in the XY plane facing -Z (towards a viewer looking along +Z); UVs span 0..1.</summary>
    public MeshBuilder AddQuad(Vector3 center, Vector2 size)
    {
        var h = size * 0.5f;
        int s = _positions.Count;
        var n = -Vector3.UnitZ;
        AddVertex(center + new Vector3(-h.X, -h.Y, 0), n, new Vector2(0, 1));
        AddVertex(center + new Vector3(-h.X, h.Y, 0), n, new Vector2(0, 0));
        AddVertex(center + new Vector3(h.X, h.Y, 0), n, new Vector2(1, 0));
        AddVertex(center + new Vector3(h.X, -h.Y, 0), n, new Vector2(1, 1));
        AddQuadIndices(s, s + 1, s + 2, s + 3);
        return this;
    }

    /// <summary>An upright cylinder (axis Y) centred on <paramref name="center"/>, with caps.</summary>
    public MeshBuilder AddCylinder(Vector3 center, float radius, float height, int segments = 16, float metresPerTile = 1f, bool caps = true) =>
        AddFrustum(center, radius, radius, height, segments, metresPerTile, caps);

    /// <summary>An upright cone (axis Y), base radius at the bottom, apex at the top, with a base cap.</summary>
    public MeshBuilder AddCone(Vector3 center, float radius, float height, int segments = 16, float metresPerTile = 1f) =>
        AddFrustum(center, radius, 0f, height, segments, metresPerTile, true);

    /// <summary>A truncated cone (axis Y) from <paramref name="bottomRadius"/> to <paramref name="topRadius"/>.</summary>
    public MeshBuilder AddFrustum(Vector3 center, float bottomRadius, float topRadius, float height, int segments = 16, float metresPerTile = 1f, bool caps = true)
    {
        CheckTile(metresPerTile);
        segments = Math.Max(3, segments);
        float hy = height * 0.5f;
        float slope = (bottomRadius - topRadius) / MathF.Max(height, 1e-6f);
        float circumference = MathF.Tau * MathF.Max(bottomRadius, topRadius);
        int start = _positions.Count;
        for (int i = 0; i <= segments; i++)
        {
            float a = MathF.Tau * i / segments;
            var dir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            var normal = Vector3.Normalize(dir + new Vector3(0, slope, 0));
            float u = circumference * i / segments / metresPerTile;
            AddVertex(center + dir * bottomRadius - new Vector3(0, hy, 0), normal, new Vector2(u, height / metresPerTile));
            AddVertex(center + dir * topRadius + new Vector3(0, hy, 0), normal, new Vector2(u, 0));
        }
        for (int i = 0; i < segments; i++)
        {
            int b0 = start + i * 2, t0 = b0 + 1, b1 = b0 + 2, t1 = b0 + 3;
            // Angle grows clockwise seen from above, so seen from outside b1 lies left of b0.
            AddQuadIndices(b1, t1, t0, b0);
        }
        if (caps)
        {
            if (topRadius > 0) AddDisc(center + new Vector3(0, hy, 0), topRadius, segments, Vector3.UnitY, metresPerTile);
            if (bottomRadius > 0) AddDisc(center - new Vector3(0, hy, 0), bottomRadius, segments, -Vector3.UnitY, metresPerTile);
        }
        return this;
    }

    /// <summary>A UV sphere; U runs round the equator and V from pole to pole, both in metres.</summary>
    public MeshBuilder AddSphere(Vector3 center, float radius, int segments = 24, int rings = 16, float metresPerTile = 1f)
    {
        CheckTile(metresPerTile);
        AddSphereBand(center, radius, 0f, Vector3.Zero, Math.Max(3, segments), Math.Max(2, rings), 0, Math.Max(2, rings), metresPerTile);
        return this;
    }

    /// <summary>An upright capsule of total <paramref name="height"/> (caps included).</summary>
    public MeshBuilder AddCapsule(Vector3 center, float radius, float height, int segments = 16, int capRings = 6, float metresPerTile = 1f)
    {
        CheckTile(metresPerTile);
        float mid = MathF.Max(0, height - 2 * radius);
        segments = Math.Max(3, segments);
        capRings = Math.Max(1, capRings);
        int rings = capRings * 2;
        AddSphereBand(center, radius, mid, Vector3.UnitY * (mid * 0.5f), segments, rings, 0, capRings, metresPerTile);
        if (mid > 0) AddFrustum(center, radius, radius, mid, segments, metresPerTile, caps: false);
        AddSphereBand(center, radius, mid, -Vector3.UnitY * (mid * 0.5f), segments, rings, capRings, rings, metresPerTile);
        return this;
    }

    /// <summary>
    /// A ramp: footprint <paramref name="size"/>.X by .Z centred on <paramref name="center"/> at floor level,
    /// height 0 at the -Z edge rising to <paramref name="size"/>.Y at the +Z edge.
    /// </summary>
    public MeshBuilder AddWedge(Vector3 center, Vector3 size, float metresPerTile = 1f)
    {
        CheckTile(metresPerTile);
        float hx = size.X * 0.5f, hz = size.Z * 0.5f, y = size.Y;
        var c = center;
        var p000 = c + new Vector3(-hx, 0, -hz); var p100 = c + new Vector3(hx, 0, -hz);
        var p001 = c + new Vector3(-hx, 0, hz); var p101 = c + new Vector3(hx, 0, hz);
        var p011 = c + new Vector3(-hx, y, hz); var p111 = c + new Vector3(hx, y, hz);
        float slopeLen = MathF.Sqrt(size.Z * size.Z + y * y);
        var slopeN = Vector3.Normalize(new Vector3(0, size.Z, -y));
        float t = metresPerTile;
        // bottom, seen from below
        AddFace(p001, p000, p100, p101, -Vector3.UnitY, size.X / t, size.Z / t);
        // back wall at +Z, seen from +Z
        AddFace(p101, p111, p011, p001, Vector3.UnitZ, size.X / t, y / t);
        // slope, seen from above the front
        AddFace(p000, p011, p111, p100, slopeN, size.X / t, slopeLen / t);
        // triangular sides
        int s = _positions.Count;
        AddVertex(p000, -Vector3.UnitX, new Vector2(size.Z, y) / t);
        AddVertex(p011, -Vector3.UnitX, new Vector2(0, 0));
        AddVertex(p001, -Vector3.UnitX, new Vector2(0, y) / t);
        AddTriangle(s, s + 2, s + 1);
        s = _positions.Count;
        AddVertex(p100, Vector3.UnitX, new Vector2(0, y) / t);
        AddVertex(p101, Vector3.UnitX, new Vector2(size.Z, y) / t);
        AddVertex(p111, Vector3.UnitX, new Vector2(size.Z, 0) / t);
        AddTriangle(s, s + 2, s + 1);
        return this;
    }

    /// <summary>Appends another mesh through a transform (its own UVs and colours are kept).</summary>
    public MeshBuilder AddMesh(Mesh mesh, Matrix4x4 transform)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var saved = _transform;
        Transform = transform * saved;
        int start = _positions.Count;
        var colors = mesh.Colors;
        var keep = VertexColor;
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            VertexColor = colors != null ? keep * colors[i].ToColor() : keep;
            AddVertex(mesh.Positions[i], mesh.Normals[i], mesh.UVs[i]);
        }
        VertexColor = keep;
        for (int i = 0; i + 2 < mesh.IndexCount; i += 3)
            AddTriangle(start + (int)mesh.GetIndex(i), start + (int)mesh.GetIndex(i + 1), start + (int)mesh.GetIndex(i + 2));
        Transform = saved;
        return this;
    }

    // ---- low level ----------------------------------------------------------------------------------

    /// <summary>Adds one vertex through <see cref="Transform"/> and returns its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _positions.Add(Vector3.Transform(position, _transform));
        var n = Vector3.TransformNormal(normal, _normalTransform);
        float len = n.Length();
        _normals.Add(len > 1e-12f ? n / len : Vector3.UnitY);
        _uvs.Add(uv);
        _colors.Add(Color32.From(VertexColor));
        return _positions.Count - 1;
    }

    /// <summary>Adds a triangle given front-face order; a mirroring transform reverses it so the front stays out.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        if (_flipWinding) (b, c) = (c, b);
        _indices.Add(a); _indices.Add(b); _indices.Add(c);
    }

    /// <summary>Corners clockwise seen from the front: bottom-left, top-left, top-right, bottom-right.</summary>
    public void AddQuadIndices(int bl, int tl, int tr, int br)
    {
        AddTriangle(bl, tl, tr);
        AddTriangle(bl, tr, br);
    }

    private void AddFace(Vector3 bl, Vector3 tl, Vector3 tr, Vector3 br, Vector3 n, float uSize, float vSize)
    {
        int s = _positions.Count;
        AddVertex(bl, n, new Vector2(0, vSize));
        AddVertex(tl, n, new Vector2(0, 0));
        AddVertex(tr, n, new Vector2(uSize, 0));
        AddVertex(br, n, new Vector2(uSize, vSize));
        AddQuadIndices(s, s + 1, s + 2, s + 3);
    }

    // A face of a box: n its outward axis, up the face's up axis; the face's right is cross(n, up).
    private void AddBoxFace(Vector3 c, Vector3 n, Vector3 up, float hn, float hu, float hv, float tile)
    {
        var right = Vector3.Cross(n, up);
        var fc = c + n * hn;
        AddFace(fc - right * hu - up * hv, fc - right * hu + up * hv, fc + right * hu + up * hv, fc + right * hu - up * hv,
            n, 2 * hu / tile, 2 * hv / tile);
    }

    private void AddDisc(Vector3 center, float radius, int segments, Vector3 n, float tile)
    {
        int centre = AddVertex(center, n, new Vector2(radius, radius) / tile);
        int first = _positions.Count;
        for (int i = 0; i <= segments; i++)
        {
            float a = MathF.Tau * i / segments;
            var d = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            AddVertex(center + d * radius, n, new Vector2(radius + d.X * radius, radius - d.Z * radius) / tile);
        }
        for (int i = 0; i < segments; i++)
        {
            // Angle grows clockwise seen from above: (centre, i, i+1) is clockwise from above.
            if (n.Y > 0) AddTriangle(centre, first + i, first + i + 1);
            else AddTriangle(centre, first + i + 1, first + i);
        }
    }

    // Rings [ringFrom, ringTo] of a sphere split at the equator by a straight part of length mid; offset moves the band.
    private void AddSphereBand(Vector3 center, float radius, float mid, Vector3 offset, int segments, int rings, int ringFrom, int ringTo, float tile)
    {
        int start = _positions.Count;
        float circumference = MathF.Tau * radius;
        float halfArc = MathF.PI * radius;
        for (int r = ringFrom; r <= ringTo; r++)
        {
            float phi = MathF.PI * r / rings; // 0 at the top pole
            float y = MathF.Cos(phi), ring = MathF.Sin(phi);
            for (int i = 0; i <= segments; i++)
            {
                float a = MathF.Tau * i / segments;
                var n = new Vector3(MathF.Sin(a) * ring, y, MathF.Cos(a) * ring);
                float v = (halfArc * r / rings + (r > rings / 2 ? mid : 0)) / tile;
                AddVertex(center + offset + n * radius, n, new Vector2(circumference * i / segments / tile, v));
            }
        }
        int cols = segments + 1;
        for (int r = 0; r < ringTo - ringFrom; r++)
            for (int i = 0; i < segments; i++)
            {
                int top0 = start + r * cols + i, top1 = top0 + 1, bot0 = top0 + cols, bot1 = bot0 + 1;
                AddQuadIndices(bot1, top1, top0, bot0);
            }
    }

    private static void CheckTile(float metresPerTile)
    {
        if (!(metresPerTile > 0) || float.IsInfinity(metresPerTile))
            throw new ArgumentOutOfRangeException(nameof(metresPerTile), metresPerTile, "metres per texture tile must be a positive number");
    }
}
