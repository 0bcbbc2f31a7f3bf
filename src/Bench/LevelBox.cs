using System.Numerics;

namespace Bench;

/// <summary>What a box of the test level is.</summary>
public enum LevelBoxKind
{
    /// <summary>Ground, floor slabs, garden paths, ramps: walked on.</summary>
    Floor,

    /// <summary>One step of a staircase: walked on.</summary>
    Stairs,

    /// <summary>Walls, lintels, railings, fences: solid.</summary>
    Wall,

    /// <summary>Beds, wardrobes, tables, trees, the car: solid.</summary>
    Furniture,

    /// <summary>A door leaf, closed in its gap; it swings and carves, it is not part of the static mesh.</summary>
    Door,

    /// <summary>A volume that only detects (floor volumes, hint areas).</summary>
    Trigger,
}

/// <summary>One box of the test level: centre, full size along its own axes, rotation.</summary>
public readonly record struct LevelBox(string Name, LevelBoxKind Kind, Vector3 Center, Vector3 Size, Quaternion Rotation)
{
    public Vector3 Min => Center - Size * 0.5f;
    public Vector3 Max => Center + Size * 0.5f;
}
