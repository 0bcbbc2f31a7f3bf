using System.Numerics;
using Engine.Logging;
using Engine.Navigation;
using Engine.Physics;
using Engine.Scenes;
using Engine.Tests.Support;

namespace Engine.Tests.Navigation.Components;

/// <summary>
/// A headless engine with one scene made of collider objects (floors on the ground layer, solids on the wall layer),
/// whose navigation mesh is built at the end of the scene's build function, the way a level does it.
/// </summary>
internal sealed class NavStage : IDisposable
{
    public const int Ground = 8, Walls = 9, Doors = 10, Items = 11, Player = 12, Her = 13;

    public static readonly NavigationBuildSettings Settings = new()
    {
        WalkableLayers = 1 << Ground,
        WalkableTags = new[] { "Floor", "FloorB", "Stairs", "Grass" },
        IgnoredLayers = (1 << Doors) | (1 << Items) | (1 << Player) | (1 << Her),
    };

    private readonly HeadlessHarness _engine;

    /// <param name="extra">More objects made in the scene before the mesh is built.</param>
    /// <param name="build">False to leave the mesh unbuilt.</param>
    public NavStage(NavTestLevel level, Action<Scene>? extra = null, bool build = true)
    {
        _engine = new HeadlessHarness(HeadlessHarness.Scene("Level", scene =>
        {
            int index = 0;
            foreach (NavSourceBox box in level.Boxes)
            {
                bool floor = box.Kind == NavSourceKind.Walkable;
                Solid($"{(floor ? "floor" : "solid")} {index++}", box.Center, box.Size, box.Rotation, floor ? Ground : Walls, floor ? "Floor" : "Wall");
            }
            extra?.Invoke(scene);
            if (build) NavigationBuilder.BuildFor(scene, Settings);
        }));
        _engine.Frame();
    }

    public HeadlessHarness Engine => _engine;

    public Scene Scene => SceneManager.ActiveScene!;

    public NavMesh Mesh => Scene.GetService<SceneNavigation>().Mesh!;

    public IEnumerable<string> Problems => _engine.LogLines.Lines.Where(l => l.Level != LogLevel.Info).Select(l => l.Message);

    public static BoxCollider Solid(string name, Vector3 center, Vector3 size, Quaternion rotation, int layer, string tag = SceneObject.Untagged)
    {
        var obj = new SceneObject(name) { Layer = layer, Tag = tag };
        obj.Node.Position = center;
        obj.Node.Rotation = rotation;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>An agent on her layer, feet at <paramref name="feet"/>.</summary>
    public static NavMeshAgent Agent(Vector3 feet, float speed = 2f)
    {
        var obj = new SceneObject("Her") { Layer = Her, Tag = "RezeDizoru" };
        obj.Node.Position = feet;
        var agent = obj.AddComponent<NavMeshAgent>();
        agent.Speed = speed;
        agent.Acceleration = 8f;
        return agent;
    }

    public void Frame(int frames = 1) => _engine.Frames(frames);

    public void Seconds(float seconds) => _engine.Frames((int)MathF.Ceiling(seconds / (float)HeadlessHarness.FrameTime));

    public void Dispose() => _engine.Dispose();
}
