using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// An oriented box on a navigation mesh, such as a door leaf. While <see cref="Carving"/> is on, the floor under its
/// footprint, widened by the agent radius, is cut out of the mesh (on every storey its height range reaches into), so
/// paths go round it; switching it off, or removing it, gives the mesh back exactly as it was. Changing the pose of a
/// carving obstacle moves the cut. Whether it carves or not, a <see cref="Solid"/> box is never walked into by agents:
/// they stop at it where it stands, and one that moves onto them pushes them aside.
/// </summary>
public sealed class NavObstacle
{
    private readonly NavMesh _mesh;
    private Vector3 _center;
    private Vector3 _size;
    private Quaternion _rotation;
    private bool _carving;
    internal int[] CarvedSpans = Array.Empty<int>();
    internal int CarvedSpanCount;

    /// <summary>Bounds of the floor the current cut can reach: its grown footprint, and the heights of the floors it cuts.</summary>
    internal Vector3 CutMin, CutMax;

    /// <summary>Outline from above that holds every cut cell whole (counter-clockwise).</summary>
    internal readonly Vector2[] CutHull = new Vector2[33];
    internal int CutHullCount;

    /// <summary>The box's corners seen from above (counter-clockwise), and its height range: what agents keep out of.</summary>
    internal readonly Vector2[] Footprint = new Vector2[9];
    internal int FootprintCount;
    internal Vector2 FootprintMin, FootprintMax;
    internal float MinY, MaxY;

    internal NavObstacle(NavMesh mesh, Vector3 center, Vector3 size, Quaternion rotation)
    {
        _mesh = mesh;
        _center = center;
        _size = size;
        _rotation = rotation;
        Sanitize();
    }

    /// <summary>
    /// Agents never walk into the box where it stands (nearer to its footprint than the mesh keeps them from walls), carving
    /// or not: shut, swinging or open, a door leaf is no way through. On by default.
    /// </summary>
    public bool Solid { get; set; } = true;

    public NavMesh Mesh => _mesh;

    public bool IsRemoved { get; private set; }

    public Vector3 Center
    {
        get => _center;
        set { _center = value; Changed(); }
    }

    /// <summary>Full extent along the box's own axes.</summary>
    public Vector3 Size
    {
        get => _size;
        set { _size = value; Changed(); }
    }

    public Quaternion Rotation
    {
        get => _rotation;
        set { _rotation = value; Changed(); }
    }

    public bool Carving
    {
        get => _carving;
        set
        {
            if (_carving == value) return;
            _carving = value;
            if (!IsRemoved) _mesh.UpdateObstacle(this);
        }
    }

    /// <summary>Moves and turns the box at once (one re-carve instead of two).</summary>
    public void SetPose(Vector3 center, Quaternion rotation)
    {
        _center = center;
        _rotation = rotation;
        Changed();
    }

    /// <summary>Moves, turns and resizes the box at once (one re-carve).</summary>
    public void SetBox(Vector3 center, Vector3 size, Quaternion rotation)
    {
        _center = center;
        _size = size;
        _rotation = rotation;
        Changed();
    }

    /// <summary>Takes the obstacle off the mesh, giving back what it carved.</summary>
    public void Remove()
    {
        if (IsRemoved) return;
        IsRemoved = true;
        _mesh.RemoveObstacle(this);
    }

    private void Changed()
    {
        Sanitize();
        if (_carving && !IsRemoved) _mesh.UpdateObstacle(this);
    }

    // A pose that is not a number would carve nowhere predictable; such a box carves nothing.
    private void Sanitize()
    {
        if (!NavMesh.IsFinite(_center)) _center = new Vector3(float.NaN);
        _size = Vector3.Max(_size, Vector3.Zero);
        if (!(_rotation.LengthSquared() > 1e-6f) || !float.IsFinite(_rotation.LengthSquared())) _rotation = Quaternion.Identity;
        else _rotation = Quaternion.Normalize(_rotation);
        TakeFootprint();
    }

    private void TakeFootprint()
    {
        FootprintCount = 0;
        if (!NavMesh.IsFinite(_center)) return;
        Span<Vector3> corners = stackalloc Vector3[8];
        NavRasterizer.BoxCorners(new NavSourceBox(_center, _size, _rotation, NavSourceKind.Blocking), corners);
        FootprintCount = NavObstacleFootprint.ConvexHull(corners, Footprint);
        MinY = float.PositiveInfinity;
        MaxY = float.NegativeInfinity;
        FootprintMin = new Vector2(float.PositiveInfinity);
        FootprintMax = new Vector2(float.NegativeInfinity);
        foreach (Vector3 c in corners)
        {
            MinY = MathF.Min(MinY, c.Y);
            MaxY = MathF.Max(MaxY, c.Y);
            FootprintMin = Vector2.Min(FootprintMin, new Vector2(c.X, c.Z));
            FootprintMax = Vector2.Max(FootprintMax, new Vector2(c.X, c.Z));
        }
    }
}
