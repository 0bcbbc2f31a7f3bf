using System.Numerics;
using Engine;
using Engine.Navigation;
using Engine.Physics;

namespace Bench;

/// <summary>
/// The boxes of <see cref="TestLevel"/> as scene objects with colliders, on the layers and tags the game uses: floors,
/// paths and stairs on the ground layer, walls on their own layer, furniture on the default one, door leaves on the door
/// layer (each under a hinge object at the gap's low end, with a carving obstacle), trigger volumes as triggers.
/// </summary>
public static class TestLevelScene
{
    public const int GroundLayer = 8, WallLayer = 9, DoorLayer = 10, ItemLayer = 11, PlayerLayer = 12, HerLayer = 13;

    public static readonly NavigationBuildSettings Settings = new()
    {
        WalkableLayers = 1 << GroundLayer,
        WalkableTags = new[] { "Floor", "FloorB", "Stairs", "Grass" },
        IgnoredLayers = (1 << DoorLayer) | (1 << ItemLayer) | (1 << PlayerLayer) | (1 << HerLayer),
    };

    /// <summary>Creates the objects in the scene being built; returns the hinge of every door.</summary>
    public static List<Node> Create(IReadOnlyList<LevelBox> level)
    {
        LayerMask.SetLayerName(GroundLayer, "Ground");
        LayerMask.SetLayerName(WallLayer, "Walls");
        LayerMask.SetLayerName(DoorLayer, "Doors");
        var hinges = new List<Node>();
        foreach (LevelBox box in level)
        {
            switch (box.Kind)
            {
                case LevelBoxKind.Floor:
                    Box(box, GroundLayer, box.Name == "ground" ? "Grass" : "Floor");
                    break;
                case LevelBoxKind.Stairs:
                    Box(box, GroundLayer, "Stairs");
                    break;
                case LevelBoxKind.Wall:
                    Box(box, WallLayer, "Wall");
                    break;
                case LevelBoxKind.Furniture:
                    Box(box, 0, SceneObject.Untagged);
                    break;
                case LevelBoxKind.Trigger:
                    Box(box, 2, "Floor volume").IsTrigger = true;
                    break;
                case LevelBoxKind.Door:
                    hinges.Add(Door(box));
                    break;
            }
        }
        return hinges;
    }

    private static BoxCollider Box(LevelBox box, int layer, string tag)
    {
        var obj = new SceneObject(box.Name) { Layer = layer, Tag = tag };
        obj.Node.Position = box.Center;
        obj.Node.Rotation = box.Rotation;
        var collider = obj.AddComponent<BoxCollider>();
        collider.Size = box.Size;
        return collider;
    }

    /// <summary>A leaf under a hinge at the gap's low end: turning the hinge a quarter turn swings the leaf open.</summary>
    private static Node Door(LevelBox box)
    {
        bool alongX = box.Size.X > box.Size.Z;
        float width = alongX ? box.Size.X : box.Size.Z;
        var hinge = new SceneObject(box.Name + " hinge") { Layer = DoorLayer };
        hinge.Node.Position = box.Center - (alongX ? new Vector3(width * 0.5f, 0f, 0f) : new Vector3(0f, 0f, width * 0.5f));
        var leaf = new SceneObject(box.Name, hinge.Node) { Layer = DoorLayer, Tag = "Door" };
        leaf.Node.LocalPosition = alongX ? new Vector3(width * 0.5f, 0f, 0f) : new Vector3(0f, 0f, width * 0.5f);
        leaf.AddComponent<BoxCollider>().Size = box.Size;
        NavMeshObstacle obstacle = leaf.AddComponent<NavMeshObstacle>();
        obstacle.Size = box.Size;
        return hinge.Node;
    }

    /// <summary>The quarter turn that opens a door (its leaf then stands across the wall beside the gap).</summary>
    public static Quaternion Open(LevelBox door)
    {
        bool alongX = door.Size.X > door.Size.Z;
        return Quaternion.CreateFromAxisAngle(Vector3.UnitY, (alongX ? -1f : 1f) * MathF.PI / 2f);
    }
}
