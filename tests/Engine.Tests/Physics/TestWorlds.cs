using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Small scenes shared by the physics tests. Every world logs into <see cref="Log"/>.</summary>
internal sealed class TestWorld : IDisposable
{
    public readonly List<string> Log = new();
    public readonly PhysicsWorld World;

    public TestWorld() => World = new PhysicsWorld(Log.Add);

    /// <summary>A 40 m square floor whose top is at y = 0.</summary>
    public PhysicsCollider Floor(string tag = "Floor", int layer = 0) =>
        World.AddStaticCollider(ColliderShape.Box(40f, 1f, 40f), new Vector3(0f, -0.5f, 0f), Quaternion.Identity, tag: tag, layer: layer);

    public PhysicsCollider StaticBox(Vector3 center, Vector3 size, string tag = "Wall", int layer = 0, Quaternion? rotation = null) =>
        World.AddStaticCollider(ColliderShape.Box(size), center, rotation ?? Quaternion.Identity, tag: tag, layer: layer);

    public PhysicsBody DynamicBox(Vector3 center, float size = 0.5f, float mass = 1f, string tag = "Item")
    {
        var body = World.CreateBody(BodyType.Dynamic, center, Quaternion.Identity);
        body.Mass = mass;
        body.AddCollider(ColliderShape.Box(new Vector3(size)), tag: tag);
        return body;
    }

    /// <summary>Steps until <paramref name="until"/> holds (checked after each step) or the step budget runs out.</summary>
    public int StepUntil(Func<bool> until, int maxSteps)
    {
        for (int i = 1; i <= maxSteps; i++)
        {
            World.Step();
            if (until()) return i;
        }
        return -1;
    }

    /// <summary>Steps <paramref name="steps"/> times and keeps every notice in order.</summary>
    public List<PhysicsNotice> StepAndCollect(int steps)
    {
        var all = new List<PhysicsNotice>();
        for (int i = 0; i < steps; i++)
        {
            World.Step();
            all.AddRange(World.Notices);
        }
        return all;
    }

    public void Dispose() => World.Dispose();
}
