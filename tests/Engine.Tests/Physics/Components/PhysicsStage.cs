using System.Numerics;
using Engine.Logging;
using Engine.Physics;
using Engine.Tests.Support;

namespace Engine.Tests.Physics.Components;

/// <summary>What a <see cref="NoticeProbe"/> heard: the kind, the other collider, the collision (contacts only) and the frame.</summary>
internal readonly record struct Heard(NoticeKind Kind, Collider Other, Collision Collision, long Frame);

/// <summary>Records every physics notice its object hears.</summary>
internal sealed class NoticeProbe : Component, ITriggerEnterHandler, ITriggerStayHandler, ITriggerExitHandler,
    ICollisionEnterHandler, ICollisionStayHandler, ICollisionExitHandler
{
    public List<Heard> Heard = new();

    public IEnumerable<Heard> Of(NoticeKind kind) => Heard.Where(h => h.Kind == kind);

    public void OnTriggerEnter(Collider other) => Add(NoticeKind.TriggerEnter, other, default);
    public void OnTriggerStay(Collider other) => Add(NoticeKind.TriggerStay, other, default);
    public void OnTriggerExit(Collider other) => Add(NoticeKind.TriggerExit, other, default);
    public void OnCollisionEnter(Collision collision) => Add(NoticeKind.ContactEnter, collision.Collider, collision);
    public void OnCollisionStay(Collision collision) => Add(NoticeKind.ContactStay, collision.Collider, collision);
    public void OnCollisionExit(Collision collision) => Add(NoticeKind.ContactExit, collision.Collider, collision);

    private void Add(NoticeKind kind, Collider other, Collision collision) => Heard.Add(new Heard(kind, other, collision, Time.FrameCount));
}

/// <summary>
/// A headless engine with one empty scene loaded; objects made here go into it at once. Every <see cref="Step"/> is one
/// frame of exactly one physics step, so counts of notices are counts of steps.
/// </summary>
internal sealed class PhysicsStage : IDisposable
{
    public const float Dt = Time.FixedDeltaTime;
    private readonly HeadlessHarness _engine;

    public PhysicsStage(params Engine.Scenes.SceneDefinition[] more)
    {
        _engine = new HeadlessHarness(new[] { HeadlessHarness.Scene("Level") }.Concat(more).ToArray());
        _engine.Frame(Dt);
    }

    public HeadlessHarness Engine => _engine;

    public IReadOnlyList<string> Warnings => _engine.LogLines.Lines.Where(l => l.Level != LogLevel.Info).Select(l => l.Message).ToList();

    public void Step(int frames = 1) => _engine.Frames(frames, Dt);

    /// <summary>Steps until the condition holds (checked after each step); fails after the limit.</summary>
    public int StepUntil(Func<bool> condition, int limit = 500)
    {
        for (int i = 1; i <= limit; i++)
        {
            Step();
            if (condition()) return i;
        }
        Assert.Fail($"condition not reached within {limit} steps");
        return -1;
    }

    /// <summary>A 40 m square floor whose top is at y = 0.</summary>
    public BoxCollider Floor(string tag = "Floor") => Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f), tag);

    public BoxCollider Box(string name, Vector3 position, Vector3 size, string tag = SceneObject.Untagged, int layer = 0,
        bool isTrigger = false, Node? parent = null)
    {
        var obj = new SceneObject(name, parent) { Tag = tag, Layer = layer };
        if (parent == null) obj.Node.Position = position;
        else obj.Node.LocalPosition = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = isTrigger;
        return box;
    }

    public Rigidbody DynamicBox(string name, Vector3 position, float size = 0.5f, float mass = 1f, string tag = "Item")
    {
        var box = Box(name, position, new Vector3(size), tag);
        var body = box.SceneObject.AddComponent<Rigidbody>();
        body.Mass = mass;
        return body;
    }

    public void Dispose() => _engine.Dispose();
}
