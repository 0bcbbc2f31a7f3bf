using System.Numerics;
using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Physics;

/// <summary>
/// The physics of one engine run: the settings every scene world shares (gravity, the layer pairs that pass through
/// each other, trigger and exit rules) and the scene worlds that exist. Settings live here, not in statics, so each run
/// starts from the defaults.
/// </summary>
internal sealed class PhysicsModule : IEngineModule
{
    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    private readonly List<ScenePhysics> _worlds = new();
    private readonly uint[] _ignoredPairs = new uint[32];
    private Vector3 _gravity = DefaultGravity;

    public PhysicsModule(EngineRuntime runtime)
    {
        Runtime = runtime;
        runtime.Scenes.SceneUnloading += OnSceneUnloading;
    }

    public EngineRuntime Runtime { get; }

    /// <summary>The module of the running engine, or null when none runs.</summary>
    public static PhysicsModule? Current => EngineRuntime.CurrentOrNull?.Physics;

    /// <summary>Scene worlds in creation order (the persistent scene's, if any, among them).</summary>
    public IReadOnlyList<ScenePhysics> Worlds => _worlds;

    public Vector3 Gravity
    {
        get => _gravity;
        set
        {
            _gravity = value;
            foreach (var w in _worlds) w.World.Gravity = value;
        }
    }

    public bool QueriesHitTriggers { get; set; } = true;

    public bool CallbacksOnDisable { get; set; }

    public void IgnoreLayerCollision(int a, int b, bool ignore)
    {
        if (ignore)
        {
            _ignoredPairs[a] |= 1u << b;
            _ignoredPairs[b] |= 1u << a;
        }
        else
        {
            _ignoredPairs[a] &= ~(1u << b);
            _ignoredPairs[b] &= ~(1u << a);
        }
        foreach (var w in _worlds) w.World.IgnoreLayerCollision(a, b, ignore);
    }

    public bool IsIgnored(int a, int b) => (_ignoredPairs[a] & (1u << b)) != 0;

    internal void Add(ScenePhysics physics)
    {
        var world = physics.World;
        world.Gravity = _gravity;
        for (int a = 0; a < 32; a++)
            for (int b = a; b < 32; b++)
                if (IsIgnored(a, b)) world.IgnoreLayerCollision(a, b);
        _worlds.Add(physics);
    }

    internal void Remove(ScenePhysics physics) => _worlds.Remove(physics);

    private static void OnSceneUnloading(Scene scene)
    {
        if (scene.TryGetExistingService<ScenePhysics>(out var physics)) physics!.BeginUnload();
    }
}
