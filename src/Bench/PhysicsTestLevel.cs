using System.Numerics;
using Engine;
using Engine.Physics;

namespace Bench;

/// <summary>
/// A stand-in for the game level, built from boxes: a garden with a fence, trees and the car, and a
/// two-storey house with rooms, doors, furniture and a staircase, plus loose items, trigger volumes and
/// a walking route for the boy. About 300 static boxes, 20 items and three dozen triggers.
/// </summary>
public sealed class PhysicsTestLevel
{
    public const int GroundLayer = 0;
    public const int ItemLayer = 9;
    public const int PlayerLayer = 10;
    public const float StoreyHeight = 3f;

    public readonly record struct Box(Vector3 Center, Vector3 Size, string Tag, float YawDegrees = 0f, float PitchDegrees = 0f);

    public readonly record struct Volume(Vector3 Center, Vector3 Size, string Tag);

    private readonly List<Box> _solids = new();
    private readonly List<Volume> _volumes = new();
    private readonly List<Vector3> _items = new();
    private readonly List<Vector3> _route = new();

    public PhysicsTestLevel()
    {
        Garden();
        for (int storey = 0; storey < 2; storey++) House(storey);
        Stairs();
        LooseItemsAndVolumes();
        WalkingRoute();
    }

    public IReadOnlyList<Box> Solids => _solids;

    public IReadOnlyList<Volume> Volumes => _volumes;

    /// <summary>Where the loose items start.</summary>
    public IReadOnlyList<Vector3> Items => _items;

    /// <summary>Waypoints of a loop through the garden and both storeys (feet positions).</summary>
    public IReadOnlyList<Vector3> Route => _route;

    /// <summary>
    /// Puts the level into a world; returns the item bodies. With <paramref name="mergeStatics"/> off every
    /// static box gets a body of its own instead of joining the world's shared static geometry.
    /// </summary>
    public List<PhysicsBody> Build(PhysicsWorld world, bool mergeStatics = true)
    {
        foreach (var b in _solids)
        {
            var rotation = Quaternion.CreateFromYawPitchRoll(b.YawDegrees * MathF.PI / 180f, b.PitchDegrees * MathF.PI / 180f, 0f);
            if (mergeStatics) world.AddStaticCollider(ColliderShape.Box(b.Size), b.Center, rotation, tag: b.Tag, layer: GroundLayer);
            else world.CreateBody(BodyType.Static, b.Center, rotation).AddCollider(ColliderShape.Box(b.Size), tag: b.Tag, layer: GroundLayer);
        }
        foreach (var v in _volumes)
            world.AddStaticCollider(ColliderShape.Box(v.Size), v.Center, Quaternion.Identity, isTrigger: true, tag: v.Tag, layer: 2);
        var items = new List<PhysicsBody>();
        for (int i = 0; i < _items.Count; i++)
        {
            var body = world.CreateBody(BodyType.Dynamic, _items[i], Quaternion.Identity);
            body.Mass = 0.5f + 0.1f * (i % 5);
            body.Restitution = 0.3f;
            body.ContinuousCollision = true;
            var shape = (i % 3) switch
            {
                0 => ColliderShape.Box(0.2f, 0.1f, 0.3f),
                1 => ColliderShape.Sphere(0.08f),
                _ => ColliderShape.Capsule(0.05f, 0.3f),
            };
            body.AddCollider(shape, layer: ItemLayer, tag: "Item");
            items.Add(body);
        }
        return items;
    }

    /// <summary>
    /// The same level as scene objects with collider and body components in the active scene; returns the items' bodies.
    /// Every item and volume gets a <see cref="NoticeCounter"/>, so notices reach components as they would in the game.
    /// </summary>
    public List<Rigidbody> BuildSceneObjects(NoticeCounter.Tally tally)
    {
        foreach (var b in _solids)
        {
            var obj = new SceneObject("Solid") { Tag = b.Tag, Layer = GroundLayer };
            obj.Node.Position = b.Center;
            obj.Node.Rotation = Quaternion.CreateFromYawPitchRoll(b.YawDegrees * MathF.PI / 180f, b.PitchDegrees * MathF.PI / 180f, 0f);
            obj.AddComponent<BoxCollider>().Size = b.Size;
        }
        foreach (var v in _volumes)
        {
            var obj = new SceneObject("Volume") { Tag = v.Tag, Layer = 2 };
            obj.Node.Position = v.Center;
            var box = obj.AddComponent<BoxCollider>();
            box.Size = v.Size;
            box.IsTrigger = true;
            obj.AddComponent<NoticeCounter>().Counts = tally;
        }
        var items = new List<Rigidbody>();
        for (int i = 0; i < _items.Count; i++)
        {
            var obj = new SceneObject($"Item{i}") { Tag = "Item", Layer = ItemLayer };
            obj.Node.Position = _items[i];
            switch (i % 3)
            {
                case 0: obj.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 0.1f, 0.3f); break;
                case 1: obj.AddComponent<SphereCollider>().Radius = 0.08f; break;
                default:
                    var capsule = obj.AddComponent<CapsuleCollider>();
                    capsule.Radius = 0.05f;
                    capsule.Height = 0.3f;
                    break;
            }
            var body = obj.AddComponent<Rigidbody>();
            body.Mass = 0.5f + 0.1f * (i % 5);
            body.Bounciness = 0.3f;
            body.CollisionDetectionMode = CollisionDetectionMode.Continuous;
            obj.AddComponent<NoticeCounter>().Counts = tally;
            items.Add(body);
        }
        return items;
    }

    private void Solid(float x, float y, float z, float sx, float sy, float sz, string tag, float yaw = 0f, float pitch = 0f) =>
        _solids.Add(new Box(new Vector3(x, y, z), new Vector3(sx, sy, sz), tag, yaw, pitch));

    private void Garden()
    {
        Solid(0f, -0.5f, 0f, 80f, 1f, 80f, "Grass");
        // A fence of 2 m panels around a 60 m square, with the gate gap on the south side.
        for (int i = 0; i < 30; i++)
        {
            float p = -29f + i * 2f;
            Solid(p, 0.75f, 30f, 2f, 1.5f, 0.1f, "Wall");
            Solid(-30f, 0.75f, p, 0.1f, 1.5f, 2f, "Wall");
            Solid(30f, 0.75f, p, 0.1f, 1.5f, 2f, "Wall");
            if (i is < 14 or > 15) Solid(p, 0.75f, -30f, 2f, 1.5f, 0.1f, "Wall");
        }
        for (int i = 0; i < 16; i++)
        {
            float a = i * MathF.PI * 2f / 16f;
            Solid(22f * MathF.Cos(a), 2f, 22f * MathF.Sin(a) - 3f, 0.4f, 4f, 0.4f, "Wall");
        }
        // The car by the gate, and a path of flagstones up to the door.
        Solid(4f, 0.7f, -24f, 1.8f, 1f, 4.2f, "Car");
        Solid(4f, 1.5f, -24.3f, 1.6f, 0.6f, 2.2f, "Car");
        for (int i = 0; i < 8; i++) Solid(0f, 0.02f, -22f + i * 2f, 1.2f, 0.04f, 1.2f, "Floor");
    }

    private void House(int storey)
    {
        float y = storey * StoreyHeight;
        // Floor slab (the upper one leaves a hole over the staircase) and the ceiling of the upper storey.
        if (storey == 0) Solid(0f, y - 0.1f, 0f, 16f, 0.2f, 12f, "Floor");
        else
        {
            // Around the stairwell (x 5.8..7.2, z 1..6).
            Solid(-2f, y - 0.1f, 0f, 12f, 0.2f, 12f, "FloorB");
            Solid(4.9f, y - 0.1f, 0f, 1.8f, 0.2f, 12f, "FloorB");
            Solid(6.9f, y - 0.1f, -2.5f, 2.2f, 0.2f, 7f, "FloorB");
            Solid(7.6f, y - 0.1f, 3.5f, 0.8f, 0.2f, 5f, "FloorB");
        }
        if (storey == 1) Solid(0f, y + StoreyHeight + 0.1f, 0f, 16f, 0.2f, 12f, "Wall");

        float wy = y + StoreyHeight / 2f;
        // Outer walls in 2 m segments; the front has a door on the ground floor, windows upstairs.
        for (int i = 0; i < 8; i++)
        {
            float x = -7f + i * 2f;
            if (!(storey == 0 && i == 3)) Solid(x, wy, -6f, 2f, StoreyHeight, 0.2f, "Wall");
            Solid(x, wy, 6f, 2f, StoreyHeight, 0.2f, "Wall");
        }
        for (int i = 0; i < 6; i++)
        {
            float z = -5f + i * 2f;
            Solid(-8f, wy, z, 0.2f, StoreyHeight, 2f, "Wall");
            Solid(8f, wy, z, 0.2f, StoreyHeight, 2f, "Wall");
        }
        // Inner walls: a corridor along x with rooms on both sides, each with a 1 m doorway.
        for (int i = 0; i < 4; i++)
        {
            float x = -6f + i * 4f;
            Solid(x - 1.25f, wy, -1f, 1.5f, StoreyHeight, 0.15f, "Wall");
            Solid(x + 1.25f, wy, -1f, 1.5f, StoreyHeight, 0.15f, "Wall");
            Solid(x - 1.25f, wy, 1f, 1.5f, StoreyHeight, 0.15f, "Wall");
            Solid(x + 1.25f, wy, 1f, 1.5f, StoreyHeight, 0.15f, "Wall");
            if (i < 3)
            {
                Solid(x + 2f, wy, -3.5f, 0.15f, StoreyHeight, 5f, "Wall");
                Solid(x + 2f, wy, 3.5f, 0.15f, StoreyHeight, 5f, "Wall");
            }
        }
        // Furniture along the walls of each room (a wardrobe, a bed, a table, a shelf), leaving a lane
        // from the doorway; the staircase room stays empty.
        for (int i = 0; i < 4; i++)
        {
            float x = -6f + i * 4f;
            foreach (float side in new[] { -1f, 1f })
            {
                if (i == 3 && side > 0) continue;
                float z = side * 4f;
                Solid(x - 1.2f, y + 1f, z + side * 1.5f, 1.2f, 2f, 0.6f, "Wall");
                Solid(x + 1.3f, y + 0.25f, z, 1f, 0.5f, 2f, "Floor");
                Solid(x - 1.2f, y + 0.75f, z - side * 0.8f, 0.8f, 0.05f, 0.8f, "Floor");
                Solid(x + 1.6f, y + 1.2f, z + side * 1.6f, 0.6f, 0.05f, 0.3f, "Floor");
            }
        }
    }

    private void Stairs()
    {
        // 16 steps of 0.1875 m rise and 0.28 m tread, in the south-east room, climbing towards +z.
        for (int i = 0; i < 16; i++)
        {
            float top = 0.1875f * (i + 1);
            Solid(6.5f, top / 2f, 1.3f + 0.28f * i + 0.14f, 1f, top, 0.28f, "Stairs");
        }
        _volumes.Add(new Volume(new Vector3(6.5f, 1.5f, 3.5f), new Vector3(1.2f, 3.2f, 4.6f), "Stairs"));
    }

    private void LooseItemsAndVolumes()
    {
        var rnd = new Random(7);
        for (int i = 0; i < 20; i++)
        {
            int room = rnd.Next(8);
            float x = -6f + (room % 4) * 4f + (float)rnd.NextDouble() * 1.5f - 0.75f;
            float z = (room < 4 ? -1f : 1f) * (3f + (float)rnd.NextDouble());
            float y = (i % 2) * StoreyHeight + 0.3f + (float)rnd.NextDouble();
            _items.Add(new Vector3(x, y, z));
        }
        // Floor volumes per room, hint areas, noise traps and blind zones.
        for (int storey = 0; storey < 2; storey++)
        {
            float y = storey * StoreyHeight + 1f;
            for (int i = 0; i < 4; i++)
            {
                float x = -6f + i * 4f;
                _volumes.Add(new Volume(new Vector3(x, y, -3.5f), new Vector3(3.8f, 2f, 4.8f), "Floor"));
                _volumes.Add(new Volume(new Vector3(x, y, 3.5f), new Vector3(3.8f, 2f, 4.8f), "Floor"));
                _volumes.Add(new Volume(new Vector3(x, y, 0f), new Vector3(3.8f, 2f, 1.8f), "Hint"));
            }
        }
        for (int i = 0; i < 8; i++) _volumes.Add(new Volume(new Vector3(-20f + i * 5f, 1f, -10f), new Vector3(2f, 2f, 2f), "NoiseTrap"));
        for (int i = 0; i < 4; i++) _volumes.Add(new Volume(new Vector3(-15f + i * 10f, 1f, 15f), new Vector3(4f, 2f, 4f), "BlindZone"));
    }

    private void WalkingRoute()
    {
        // From the garden through the front door and the corridor, up the stairs, round the upper storey and back.
        _route.AddRange(new[]
        {
            new Vector3(0f, 0f, -20f), new Vector3(-1f, 0f, -7f), new Vector3(-1.6f, 0f, -5.6f), new Vector3(-2f, 0f, -2f),
            new Vector3(-2f, 0f, 0f), new Vector3(-6f, 0f, 0f), new Vector3(-6f, 0f, -4f), new Vector3(-6f, 0f, 0f),
            new Vector3(6f, 0f, 0f), new Vector3(6f, 0f, 1f), new Vector3(6.5f, 0f, 1.2f), new Vector3(6.5f, 3f, 5.6f),
            new Vector3(5.2f, 3f, 5f), new Vector3(5.2f, 3f, 1.5f), new Vector3(6f, 3f, 1.3f), new Vector3(6f, 3f, 0f),
            new Vector3(-6f, 3f, 0f), new Vector3(-6f, 3f, 4f), new Vector3(-6f, 3f, 0f), new Vector3(2f, 3f, 0f),
            new Vector3(2f, 3f, -4f), new Vector3(2f, 3f, 0f), new Vector3(6f, 3f, 0f), new Vector3(6f, 3f, 1.3f),
            new Vector3(5.2f, 3f, 1.6f), new Vector3(5.2f, 3f, 5.2f), new Vector3(6.5f, 3f, 5.6f), new Vector3(6.5f, 0f, 1.2f),
            new Vector3(6f, 0f, 0.9f), new Vector3(6f, 0f, 0f), new Vector3(-2f, 0f, 0f), new Vector3(-2f, 0f, -2f),
            new Vector3(-1.6f, 0f, -5.6f), new Vector3(-1f, 0f, -7f),
        });
    }
}
