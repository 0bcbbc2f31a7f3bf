using System.Numerics;
using Controllers;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Rendering;
using Game.Tests.player;
using Game.Tests.Support;
using Misc;

namespace Game.Tests.hints;

/// <summary>
/// The boy in the playground's hall with the level's hint screens and two hints whose areas overlap: "HintWest" (x −4…−1)
/// and "HintEast" (x −3…0), both z −3.5…−0.5. Each has a hint camera posed across the hall, an installation with a shown
/// part (a child) and a hidden part (a box it stands in for), and two marks: one animated from the start, one once the
/// camera is there.
/// </summary>
public sealed class HintStage : IDisposable
{
    public static readonly Vector3 WestOnly = new(-3.5f, 0f, -2f);
    public static readonly Vector3 Both = new(-2f, 0f, -2f);
    public static readonly Vector3 EastOnly = new(-0.5f, 0f, -2f);
    public static readonly Vector3 Outside = new(3f, 0f, 0f);

    public static readonly Vector3 WestCameraPosition = new(-4f, 2.2f, 4f);
    public static readonly Quaternion WestCameraRotation = Rotation.Euler(25f, 160f, 0f);

    public readonly BoyStage Boy;

    /// <summary>With <paramref name="ads"/>, the scene's ads service is that spy (its rewarded ads end when the test says).</summary>
    public HintStage(AdsSpy? ads = null) => Boy = new BoyStage(scene =>
    {
        if (ads != null) new SceneObject("AdsSpy").AddComponent<SpyInstaller>().spy = ads;
        Build(scene);
    }, withHer: false, start: Outside);

    public GameHarness Engine => Boy.Engine;
    public HintGui Gui => HintGui.inst!;
    public Hint West => Find<Hint>("HintWest");
    public Hint East => Find<Hint>("HintEast");
    public Animator Icon => Gui.hintIcon!.GetComponent<Animator>()!;
    public Camera PlayerCamera => Boy.Player.cams[0]!;

    public static T Find<T>(string name) where T : Component =>
        SceneObject.FindObjectsOfType<T>(includeInactive: true).First(c => c.SceneObject.Name == name);

    public static SceneObject Obj(string name) => Game.Tests.level.LevelRun.Obj(name);

    /// <summary>Puts the boy there and runs until the hints have looked (a check runs every 0.1 s).</summary>
    public void StandAt(Vector3 floorPoint)
    {
        Boy.Player.PlaceFeetAt(floorPoint);
        Engine.Frames(8);
    }

    /// <summary>The icon's state machine is in that state.</summary>
    public bool IconIs(string state) => Icon.GetCurrentStateInfo().IsName(state);

    private static void Build(Engine.Scenes.Scene scene)
    {
        var canvas = scene.RootObjects.First(o => o.Name == "InGameHud");
        HintScreens.AddTo(canvas);
        AddHint("HintWest", new Vector3(-2.5f, 1f, -2f), WestCameraPosition, WestCameraRotation);
        AddHint("HintEast", new Vector3(-1.5f, 1f, -2f), new Vector3(4f, 2f, 4f), Rotation.Euler(20f, -150f, 0f));
    }

    private static void AddHint(string name, Vector3 centre, Vector3 cameraPosition, Quaternion cameraRotation)
    {
        var area = new SceneObject(name);
        area.Node.Position = centre;
        var box = area.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(3f, 2f, 3f);
        var camObj = new SceneObject("HintCamera", area.Node);
        camObj.Node.SetPositionAndRotation(cameraPosition, cameraRotation);
        var cam = camObj.AddComponent<Camera>();
        cam.Enabled = false;
        cam.Depth = 5f;
        var hint = area.AddComponent<Hint>();
        hint.boxArea = BoxVolume.Of(box);
        hint.cam = cam;
        hint.caption = HintTexts.Pot;
        var installation = new SceneObject("Installation", area.Node);
        hint.hintInstalation = installation;
        var standsFor = new SceneObject(name + "Real");
        hint.hideBeforeShow.Add(standsFor);
        foreach (var start in new[] { Hint.ProjAnimStart.AtProjectionShow, Hint.ProjAnimStart.AtCamReady })
        {
            var mark = new SceneObject($"{name}Mark{start}", installation.Node);
            var anim = mark.AddComponent<Animator>();
            anim.Controller = HintAnimations.Mark(Vector3.Zero);
            anim.UpdateMode = AnimatorUpdateMode.UnscaledTime;
            hint.projections.Add(new Hint.Projection { anim = anim, animStart = start });
        }
    }

    public void Dispose() => Boy.Dispose();

    /// <summary>Binds the spy in the scene's container, as a scene's own installer would.</summary>
    public sealed class SpyInstaller : Component, Engine.Injection.IInstaller
    {
        public AdsSpy? spy;

        public void InstallBindings(Engine.Injection.DiContainer container) => new AdsSpy.Installer(spy!).InstallBindings(container);
    }
}
