using System.Numerics;
using Controllers;
using Engine;
using Engine.Injection;
using Engine.Navigation;
using Engine.Physics;
using Engine.Scenes;
using Game.Tests.Support;
using Managers;
using Misc;

namespace Game.Tests.ai;

/// <summary>
/// A flat walled field (40 × 40 m, wood floor) with her real rig and behaviour, the boy's rig, the in-game screen, two patrol
/// points and a navigation mesh; the test adds what it needs (walls, platforms, blind zones) in <c>build</c>. She starts at
/// the origin facing +Z. The run counts the deaths reported to the monetization rules.
/// </summary>
public sealed class HerField : IDisposable
{
    public const string SceneName = "Garden";
    public static readonly Vector3 HerStart = Vector3.Zero;
    public static readonly Vector3 HutInside = new(18.5f, 0f, 18.5f);

    public readonly GameHarness Engine;
    public readonly DeathCounter Deaths = new();
    public InGameHud.Parts Hud = null!;

    /// <param name="sceneInstaller">More bindings for the scene's container (a stand-in service).</param>
    /// <param name="justStarted">Whether the run has just started (she then neither arrives nor patrols).</param>
    /// <param name="eyesLevel">She stands sunk into the floor with her eyes at the boy's eye height and her animations off, so
    /// her eyes look straight along +Z and every sight line to him is level.</param>
    public HerField(Action<SceneObject>? build = null, Vector3? boyAt = null, bool justStarted = true, int seed = 1, int difficulty = 2,
        bool eyesLevel = false, Vector3? herAt = null, IInstaller? sceneInstaller = null)
    {
        var definition = new SceneDefinition(SceneName, scene =>
        {
            new SceneObject("SceneContext").AddComponent<Floor1SceneInstaller>();
            var level = new SceneObject("Level");
            Box(level, "Floor", Tags.Floor, GameLayers.Ground, new Vector3(0f, -0.1f, 0f), new Vector3(40f, 0.2f, 40f));
            foreach (var (x, z) in new[] { (0f, 20.1f), (0f, -20.1f) }) Box(level, "Wall", Tags.Wall, GameLayers.Walls, new Vector3(x, 1.5f, z), new Vector3(40f, 3f, 0.2f));
            foreach (var (x, z) in new[] { (20.1f, 0f), (-20.1f, 0f) }) Box(level, "Wall", Tags.Wall, GameLayers.Walls, new Vector3(x, 1.5f, z), new Vector3(0.2f, 3f, 40f));
            Point(level, "PP_A", new Vector3(-12f, 0f, -12f));
            Point(level, "PP_B", new Vector3(12f, 0f, -12f));
            // A closed hut in the far corner where the boy waits out of her sight until a test calls him out.
            foreach (var (c, size) in new[] { (new Vector3(17f, 1.5f, 15.5f), new Vector3(3f, 3f, 0.2f)), (new Vector3(15.5f, 1.5f, 17f), new Vector3(0.2f, 3f, 3f)) })
                Box(level, "Hut", Tags.Wall, GameLayers.Walls, c, size);
            Box(level, "HutRoof", Tags.Wall, GameLayers.Walls, new Vector3(17.5f, 3.1f, 17.5f), new Vector3(5f, 0.2f, 5f));
            build?.Invoke(level);
            NavigationBuilder.BuildFor(scene, new NavigationBuildSettings
            {
                WalkableLayers = 1 << GameLayers.Ground,
                WalkableTags = new[] { Tags.Floor, Tags.FloorB, Tags.Stairs, Tags.Grass },
                IgnoredLayers = (1 << GameLayers.Doors) | (1 << GameLayers.Items) | (1 << GameLayers.Player) | (1 << GameLayers.Dadiziveve) | (1 << GameLayers.Triggers),
                Agent = new NavMeshBuildSettings { AgentRadius = 0.3f, AgentHeight = 2f, MaxClimb = 0.35f },
            });
            var boy = PlayerRig.Create(null, boyAt ?? HutInside, Quaternion.Identity);
            Hud = InGameHud.Create();
            var start = herAt ?? (eyesLevel ? new Vector3(0f, PlayerRig.EyeHeight - 1.95f, 0f) : HerStart);
            var her = RezedizoruRig.Instantiate(start, Quaternion.Identity);
            if (eyesLevel)
            {
                her.GetComponent<Engine.Animation.Animator>()!.Enabled = false;
                // Her walker would stand her back on the floor.
                her.GetComponent<NavMeshAgent>()!.Enabled = false;
            }
            RezedizoruRig.Attach(level, her, boy, Hud);
        }, sceneInstaller == null ? new IInstaller[] { new DeathCounter.Installer(Deaths) } : new IInstaller[] { new DeathCounter.Installer(Deaths), sceneInstaller });
        Engine = new GameHarness(new[] { definition }, seed: seed);
        GlobalVariables.GameJustStarted = justStarted;
        Config.Difficulty.levelNum = difficulty;
    }

    public RezedizoruController Her => SceneObject.FindObjectOfType<RezedizoruController>(includeInactive: true)!;
    public PlayerController Boy => SceneObject.FindObjectOfType<PlayerController>(includeInactive: true)!;
    public AnimationController Sequences => SceneObject.FindObjectOfType<AnimationController>(includeInactive: true)!;
    public Dadiziveve Model => Her.CreatureModel;

    /// <summary>Puts the boy's feet at a point, his eyes 1.1 m above it, and lets physics see it.</summary>
    public void PutBoy(Vector3 feet)
    {
        Boy.PlaceFeetAt(feet);
        Physics.SyncTransforms();
    }

    /// <summary>
    /// Where to put the boy's feet so that his eyes lie <paramref name="distance"/> metres from hers, <paramref name="degrees"/>
    /// off her facing (+ to her right), level with them (in a field made with <c>eyesLevel</c>).
    /// </summary>
    public Vector3 FeetAtAngle(float degrees, float distance)
    {
        var eyes = Her.ViewPoint.Position;
        var along = Vector3.Transform(Her.ViewPoint.Forward, Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f));
        return eyes + along * distance - new Vector3(0f, PlayerRig.EyeHeight, 0f);
    }

    public static SceneObject Box(SceneObject parent, string name, string tag, int layer, Vector3 center, Vector3 size)
    {
        var o = new SceneObject(name, parent.Node) { Tag = tag, Layer = layer };
        o.Node.Position = center;
        o.AddComponent<BoxCollider>().Size = size;
        return o;
    }

    public static RezedizoruPatrolPointController Point(SceneObject parent, string name, Vector3 at)
    {
        var o = new SceneObject(name, parent.Node) { Layer = GameLayers.Triggers };
        o.Node.Position = at;
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(1.2f, 2.2f, 1.2f);
        box.Center = new Vector3(0f, 1.1f, 0f);
        return o.AddComponent<RezedizoruPatrolPointController>();
    }

    public void Dispose() => Engine.Dispose();
}

/// <summary>Counts the deaths the catch sequences report.</summary>
public sealed class DeathCounter : IPlayerDeathReport
{
    public int Count;

    public void ConfirmAboutPlayerDeath() => Count++;

    public sealed class Installer : IInstaller
    {
        private readonly DeathCounter _counter;

        public Installer(DeathCounter counter) => _counter = counter;

        public void InstallBindings(DiContainer container) => container.BindInstance<IPlayerDeathReport>(_counter).AsSingle();
    }
}
