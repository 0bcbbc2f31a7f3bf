using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Merges many pieces of static geometry into a few world-space meshes, one or more per material,
/// so a house of hundreds of boxes costs a handful of draw calls. Each merged mesh stays within
/// 16-bit indices. With a cell size set, pieces are also grouped by the grid cell of their centre,
/// which keeps batches small enough to be culled against the view.
/// </summary>
public sealed class StaticBatcher
{
    private readonly List<Group> _groups = new();
    private readonly Dictionary<(Material, int, int, int), int> _groupIndex = new();

    /// <summary>Edge of the grouping grid in metres; 0 or less groups by material only.</summary>
    public float CellSize { get; set; }

    public int PieceCount { get; private set; }

    public void Add(Mesh mesh, Material material, Matrix4x4 world)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        ArgumentNullException.ThrowIfNull(material);
        if (material.Transparent)
            throw new ArgumentException($"material '{material.Name}' is transparent; transparent surfaces are sorted per frame and cannot be batched");
        var key = (material, 0, 0, 0);
        if (CellSize > 0)
        {
            var c = mesh.Bounds.Transform(world).Center / CellSize;
            key = (material, (int)MathF.Floor(c.X), (int)MathF.Floor(c.Y), (int)MathF.Floor(c.Z));
        }
        if (!_groupIndex.TryGetValue(key, out int gi))
        {
            gi = _groups.Count;
            _groupIndex[key] = gi;
            _groups.Add(new Group(material));
        }
        _groups[gi].Pieces.Add((mesh, world));
        PieceCount++;
    }

    public void Clear()
    {
        _groups.Clear();
        _groupIndex.Clear();
        PieceCount = 0;
    }

    /// <summary>Merges everything added so far, in the order materials were first seen.</summary>
    public List<StaticBatch> Build(string name = "static")
    {
        var result = new List<StaticBatch>();
        var builder = new MeshBuilder();
        foreach (var g in _groups)
        {
            int count = 0;
            foreach (var (mesh, world) in g.Pieces)
            {
                if (mesh.VertexCount > Mesh.MaxVerticesFor16Bit)
                {
                    Emit(result, builder, g.Material, name, ref count);
                    foreach (var piece in MeshSplitter.SplitTo16Bit(mesh))
                    {
                        builder.AddMesh(piece, world);
                        count = 1;
                        Emit(result, builder, g.Material, name, ref count);
                    }
                    continue;
                }
                if (builder.VertexCount + mesh.VertexCount > Mesh.MaxVerticesFor16Bit) Emit(result, builder, g.Material, name, ref count);
                builder.AddMesh(mesh, world);
                count++;
            }
            Emit(result, builder, g.Material, name, ref count);
        }
        return result;
    }

    private static void Emit(List<StaticBatch> result, MeshBuilder builder, Material material, string name, ref int count)
    {
        if (builder.VertexCount == 0) { count = 0; return; }
        var mesh = builder.Build($"{name}:{material.Name}#{result.Count}");
        result.Add(new StaticBatch(mesh, material, mesh.Bounds, count));
        builder.Clear();
        count = 0;
    }

    private sealed class Group(Material material)
    {
        public Material Material { get; } = material;
        public List<(Mesh Mesh, Matrix4x4 World)> Pieces { get; } = new();
    }
}
