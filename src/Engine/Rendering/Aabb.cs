using System.Numerics;

namespace Engine.Rendering;

/// <summary>An axis-aligned box given by its minimum and maximum corners.</summary>
public readonly record struct Aabb(Vector3 Min, Vector3 Max)
{
    /// <summary>The box that contains nothing; encapsulating a point into it gives that point.</summary>
    public static readonly Aabb Empty = new(new Vector3(float.PositiveInfinity), new Vector3(float.NegativeInfinity));

    public bool IsEmpty => Min.X > Max.X || Min.Y > Max.Y || Min.Z > Max.Z;
    public Vector3 Center => (Min + Max) * 0.5f;
    public Vector3 Size => IsEmpty ? Vector3.Zero : Max - Min;

    public static Aabb FromCenterSize(Vector3 center, Vector3 size) => new(center - size * 0.5f, center + size * 0.5f);

    public Aabb Encapsulate(Vector3 p) => new(Vector3.Min(Min, p), Vector3.Max(Max, p));
    public Aabb Encapsulate(Aabb b) => b.IsEmpty ? this : new(Vector3.Min(Min, b.Min), Vector3.Max(Max, b.Max));

    public bool Contains(Vector3 p, float tolerance = 0f) =>
        p.X >= Min.X - tolerance && p.Y >= Min.Y - tolerance && p.Z >= Min.Z - tolerance &&
        p.X <= Max.X + tolerance && p.Y <= Max.Y + tolerance && p.Z <= Max.Z + tolerance;

    /// <summary>Squared distance from a point to the box (0 inside).</summary>
    public float DistanceSquared(Vector3 p)
    {
        var d = Vector3.Max(Vector3.Max(Min - p, p - Max), Vector3.Zero);
        return d.LengthSquared();
    }

    /// <summary>The box around this box after a transform (row-vector convention).</summary>
    public Aabb Transform(Matrix4x4 m)
    {
        if (IsEmpty) return this;
        var result = Empty;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? Min.X : Max.X, (i & 2) == 0 ? Min.Y : Max.Y, (i & 4) == 0 ? Min.Z : Max.Z);
            result = result.Encapsulate(Vector3.Transform(corner, m));
        }
        return result;
    }
}
