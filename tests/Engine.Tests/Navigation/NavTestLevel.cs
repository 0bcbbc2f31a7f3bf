using System.Numerics;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

/// <summary>Boxes of a test level with their kinds, turned into mesh sources; keeps the solids for collision checks.</summary>
internal sealed class NavTestLevel
{
    public readonly List<NavSourceBox> Boxes = new();

    public IEnumerable<NavSourceBox> Blocking => Boxes.Where(b => b.Kind == NavSourceKind.Blocking);

    public NavTestLevel Floor(float x0, float z0, float x1, float z1, float top, float thickness = 0.2f) =>
        Box(new Vector3(x0, top - thickness, z0), new Vector3(x1, top, z1), NavSourceKind.Walkable);

    public NavTestLevel Solid(float x0, float y0, float z0, float x1, float y1, float z1) =>
        Box(new Vector3(x0, y0, z0), new Vector3(x1, y1, z1), NavSourceKind.Blocking);

    public NavTestLevel Box(Vector3 min, Vector3 max, NavSourceKind kind)
    {
        Boxes.Add(new NavSourceBox((min + max) * 0.5f, max - min, Quaternion.Identity, kind));
        return this;
    }

    public NavTestLevel Oriented(Vector3 center, Vector3 size, Quaternion rotation, NavSourceKind kind)
    {
        Boxes.Add(new NavSourceBox(center, size, rotation, kind));
        return this;
    }

    public NavMeshSources Sources()
    {
        var sources = new NavMeshSources();
        foreach (NavSourceBox b in Boxes) sources.AddBox(b.Center, b.Size, b.Rotation, b.Kind);
        return sources;
    }

    public NavMesh Build(NavMeshBuildSettings? settings = null) => NavMeshBuilder.Build(Sources(), settings ?? new NavMeshBuildSettings());

    /// <summary>A walled room 12 x 6 m split at x = 0 by a wall with a 0.9 m gap at z in [-0.45, 0.45].</summary>
    public static NavTestLevel TwoRooms()
    {
        var level = new NavTestLevel().Floor(-6.2f, -3.2f, 6.2f, 3.2f, 0f);
        level.OuterWalls(-6f, -3f, 6f, 3f, 0f, 2.5f);
        level.Solid(-0.1f, 0f, -3f, 0.1f, 2.5f, -0.45f);
        level.Solid(-0.1f, 0f, 0.45f, 0.1f, 2.5f, 3f);
        return level;
    }

    /// <summary>A walled room 12 x 6 m split at x = 0 by a wall with two 0.9 m gaps, round z = -2 and z = 2.</summary>
    public static NavTestLevel TwoDoors()
    {
        var level = new NavTestLevel().Floor(-6.2f, -3.2f, 6.2f, 3.2f, 0f);
        level.OuterWalls(-6f, -3f, 6f, 3f, 0f, 2.5f);
        level.Solid(-0.1f, 0f, -3f, 0.1f, 2.5f, -2.45f);
        level.Solid(-0.1f, 0f, -1.55f, 0.1f, 2.5f, 1.55f);
        level.Solid(-0.1f, 0f, 2.45f, 0.1f, 2.5f, 3f);
        return level;
    }

    public NavTestLevel OuterWalls(float x0, float z0, float x1, float z1, float y0, float y1)
    {
        Solid(x0 - 0.2f, y0, z0 - 0.2f, x0, y1, z1 + 0.2f);
        Solid(x1, y0, z0 - 0.2f, x1 + 0.2f, y1, z1 + 0.2f);
        Solid(x0, y0, z0 - 0.2f, x1, y1, z0);
        Solid(x0, y0, z1, x1, y1, z1 + 0.2f);
        return this;
    }

    public const float StepCount = 17;
    public const float UpperFloor = 3f;
    public const float StairsStartX = -2f, StairsRun = 0.28f, StairsZ0 = 2.8f, StairsZ1 = 4f;
    public static float StairsEndX => StairsStartX + StepCount * StairsRun;

    /// <summary>
    /// A two-storey house inside x in [-5, 5], z in [-4, 4]. Ground floor (y = 0): a wall at z = 0 with a door gap
    /// at x in [-3.45, -2.55]; a table and a wardrobe in the south room. A straight flight of 17 floating steps
    /// along the north wall climbs +X from x = -2 to the upper floor (y = 3); the space under its high end is
    /// clear. Upper floor: a wall at x = 0 (z from -4 to the stair railing) with a door gap at z in [-2.45, -1.55],
    /// a bed in the west room, a railing along the stairwell.
    /// </summary>
    public static NavTestLevel SmallHouse()
    {
        var level = new NavTestLevel().Floor(-5.2f, -4.2f, 5.2f, 4.2f, 0f);
        level.OuterWalls(-5f, -4f, 5f, 4f, 0f, 5.8f);
        // Ground floor wall with its door gap and lintel.
        level.Solid(-5f, 0f, -0.1f, -3.45f, 2.8f, 0.1f);
        level.Solid(-2.55f, 0f, -0.1f, 5f, 2.8f, 0.1f);
        level.Solid(-3.45f, 2.1f, -0.1f, -2.55f, 2.8f, 0.1f);
        // Furniture in the south room.
        level.Solid(1.2f, 0f, -2.45f, 2.8f, 0.8f, -1.55f);
        level.Solid(-5f, 0f, -2.6f, -4.4f, 2f, -1.4f);
        // Upper floor slab around the stairwell.
        level.Floor(-5f, -4f, 5f, StairsZ0, UpperFloor);
        level.Floor(-5f, StairsZ0, StairsStartX, 4f, UpperFloor);
        level.Floor(StairsEndX, StairsZ0, 5f, 4f, UpperFloor);
        for (int i = 1; i <= StepCount; i++)
        {
            float top = i * UpperFloor / StepCount;
            level.Floor(StairsStartX + (i - 1) * StairsRun, StairsZ0, StairsStartX + i * StairsRun, StairsZ1, top);
        }
        // Railings upstairs along the stairwell's open sides.
        level.Solid(StairsStartX, UpperFloor, StairsZ0 - 0.1f, StairsEndX, UpperFloor + 1f, StairsZ0);
        level.Solid(StairsStartX - 0.1f, UpperFloor, StairsZ0, StairsStartX, UpperFloor + 1f, 4f);
        // Upper wall with its door gap and lintel, and a bed.
        level.Solid(-0.1f, UpperFloor, -4f, 0.1f, UpperFloor + 2.8f, -2.45f);
        level.Solid(-0.1f, UpperFloor, -1.55f, 0.1f, UpperFloor + 2.8f, StairsZ0 - 0.1f);
        level.Solid(-0.1f, UpperFloor + 2.1f, -2.45f, 0.1f, UpperFloor + 2.8f, -1.55f);
        level.Solid(-4f, UpperFloor, 0.5f, -2f, UpperFloor + 0.6f, 2f);
        return level;
    }
}
