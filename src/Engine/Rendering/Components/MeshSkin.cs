using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Bends the mesh of the <see cref="MeshRenderer"/> on its object with bones: each vertex of the <see cref="Source"/> goes
/// where its bones have taken it since the bind pose (linear blend skinning on the CPU). The renderer draws a mesh of this
/// skin's own (every copy of a figure has one), rewritten only when a frame that shows it is filled: headless runs and
/// frames in which it is out of view cost nothing. The bind pose is the bones' placement relative to this object when
/// <see cref="Bind"/> is called (for a template: the pose it is built in).
/// </summary>
public sealed class MeshSkin : Component
{
    // How far a vertex may move from where it was last drawn before the next frame's culling would miss it.
    private const float CullMargin = 0.6f;

    private Matrix4x4[] _palette = [];
    private Mesh? _output;
    private MeshRenderer? _renderer;
    private Aabb _lastLocalBounds = Aabb.Empty;

    public SkinnedMesh? Source { get; private set; }

    /// <summary>The bones, in the order the weights index them.</summary>
    public Node[] Bones { get; private set; } = [];

    /// <summary>Each bone's placement relative to this object in the bind pose, inverted.</summary>
    public Matrix4x4[] InverseBindPoses { get; private set; } = [];

    /// <summary>The mesh drawn (the bent copy), made on first use.</summary>
    public Mesh Output => _output ??= CreateOutput();

    /// <summary>Skins <paramref name="source"/> to <paramref name="bones"/>, taking their present placement as the bind pose.</summary>
    public void Bind(SkinnedMesh source, Node[] bones)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(bones);
        if (bones.Length != source.BoneCount) throw new ArgumentException($"skin of '{source.BindMesh.Name}' needs {source.BoneCount} bones, got {bones.Length}");
        Source = source;
        Bones = bones;
        InverseBindPoses = new Matrix4x4[bones.Length];
        var toLocal = Node.WorldToLocal;
        for (int i = 0; i < bones.Length; i++)
        {
            if (!Matrix4x4.Invert(bones[i].LocalToWorld * toLocal, out InverseBindPoses[i]))
                throw new ArgumentException($"skin of '{source.BindMesh.Name}': bone '{bones[i].SceneObject.Name}' cannot be inverted (zero scale)");
        }
        _output = null;
        _lastLocalBounds = source.BindMesh.Bounds;
        AttachToRenderer();
    }

    /// <summary>A box in the world that holds the body as long as no vertex has moved far since it was last bent.</summary>
    public Aabb CullBounds => _lastLocalBounds.IsEmpty ? Aabb.Empty
        : new Aabb(_lastLocalBounds.Min - new Vector3(CullMargin), _lastLocalBounds.Max + new Vector3(CullMargin)).Transform(Node.LocalToWorld);

    /// <summary>Bends the output mesh into the bones' present pose.</summary>
    public void Deform()
    {
        var source = Source;
        if (source == null) return;
        var mesh = Output;
        if (_palette.Length != Bones.Length) _palette = new Matrix4x4[Bones.Length];
        var toLocal = Node.WorldToLocal;
        for (int i = 0; i < Bones.Length; i++) _palette[i] = InverseBindPoses[i] * Bones[i].LocalToWorld * toLocal;

        var bindPositions = source.BindMesh.Positions;
        var bindNormals = source.BindMesh.Normals;
        var weights = source.Weights;
        var positions = mesh.Positions;
        var normals = mesh.Normals;
        var palette = _palette;
        for (int v = 0; v < positions.Length; v++)
        {
            var w = weights[v];
            var p = bindPositions[v];
            var n = bindNormals[v];
            ref readonly var m0 = ref palette[w.Bone0];
            var pos = Vector3.Transform(p, m0) * w.Weight0;
            var nor = Vector3.TransformNormal(n, m0) * w.Weight0;
            if (w.Weight1 > 0f)
            {
                ref readonly var m1 = ref palette[w.Bone1];
                pos += Vector3.Transform(p, m1) * w.Weight1;
                nor += Vector3.TransformNormal(n, m1) * w.Weight1;
                if (w.Weight2 > 0f)
                {
                    ref readonly var m2 = ref palette[w.Bone2];
                    pos += Vector3.Transform(p, m2) * w.Weight2;
                    nor += Vector3.TransformNormal(n, m2) * w.Weight2;
                    if (w.Weight3 > 0f)
                    {
                        ref readonly var m3 = ref palette[w.Bone3];
                        pos += Vector3.Transform(p, m3) * w.Weight3;
                        nor += Vector3.TransformNormal(n, m3) * w.Weight3;
                    }
                }
            }
            positions[v] = pos;
            float len2 = nor.LengthSquared();
            normals[v] = len2 > 1e-12f ? nor / MathF.Sqrt(len2) : n;
        }
        mesh.MarkVerticesMoved();
        _lastLocalBounds = mesh.Bounds;
    }

    protected internal override void OnEnable() => AttachToRenderer();

    protected internal override void OnDisable()
    {
        if (_renderer != null && _renderer.Skin == this) _renderer.Skin = null;
    }

    protected internal override void OnCloned(Component original)
    {
        // A copy bends a mesh of its own.
        _output = null;
        _renderer = null;
        _palette = [];
    }

    private void AttachToRenderer()
    {
        if (Source == null) return;
        _renderer = SceneObject.GetComponent<MeshRenderer>() ?? SceneObject.AddComponent<MeshRenderer>();
        _renderer.Mesh = Output;
        if (IsActiveAndEnabled) _renderer.Skin = this;
    }

    private Mesh CreateOutput()
    {
        var bind = Source!.BindMesh;
        var mesh = new Mesh(bind.Name + " (skinned)") { IsDynamic = true };
        var uvs = bind.UVs;
        if (bind.Indices16 is { } i16) mesh.SetData((Vector3[])bind.Positions.Clone(), (Vector3[])bind.Normals.Clone(), uvs, bind.Colors, i16);
        else mesh.SetData((Vector3[])bind.Positions.Clone(), (Vector3[])bind.Normals.Clone(), uvs, bind.Colors, bind.Indices32!);
        return mesh;
    }
}
