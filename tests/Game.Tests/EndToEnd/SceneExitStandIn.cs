using Engine;
using Engine.Physics;
using Engine.Scenes;
using Managers;
using Misc;

namespace Game.Tests.EndToEnd;

/// <summary>
/// Until the Dadiziveve's side brings the scene-exit door (its controller and the porch volume's component), this does what
/// they will: when the boy stands in "PlayerTriggDoorSpace", the game leaves the scene the way the door does (the run is no
/// longer just started, the scene's objects are saved, the other scene loads). Once the level's own door does it, this stands aside.
/// </summary>
public sealed class SceneExitStandIn
{
    private static readonly Dictionary<string, string> Behind = new() { [GardenScene.Name] = HouseScene.Name, [HouseScene.Name] = GardenScene.Name };

    public int Used { get; private set; }

    public void Check()
    {
        var scene = SceneManager.ActiveScene;
        if (scene == null || !Behind.TryGetValue(scene.Name, out var next)) return;
        var space = SceneObject.Find("PlayerTriggDoorSpace");
        if (space == null || space.GetComponents<Component>().Any(c => c.GetType().Name == "OnPlayerTriggDoorSpace")) return;
        var boy = SceneObject.FindWithTag(Tags.Player);
        var box = space.GetComponent<BoxCollider>();
        if (boy == null || box == null) return;
        var feet = boy.Node.Position + new System.Numerics.Vector3(0f, 0.3f, 0f);
        if (!box.Bounds.Contains(feet)) return;
        Used++;
        GlobalVariables.GameJustStarted = false;
        scene.Container!.ResolveId<IPersistManager>(ScenePersistManager.BindingId).Save();
        SceneManager.LoadScene(next);
    }
}
