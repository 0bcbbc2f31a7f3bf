using Controllers;
using Engine;
using Engine.Scenes;
using Game.Tests.Support;
using Managers;

namespace Game.Tests.level;

/// <summary>The real build list started in a level scene, with helpers that act as the boy's hands would.</summary>
public sealed class LevelRun : IDisposable
{
    public readonly GameHarness Engine;

    public LevelRun(string firstScene, int difficulty = 2, int seed = 1)
    {
        Engine = new GameHarness(firstScene: firstScene, seed: seed);
        if (difficulty != Config.Difficulty.levelNum)
        {
            Config.Difficulty.levelNum = difficulty;
            SceneManager.LoadScene(firstScene);
        }
        Engine.Frames(5);
    }

    public static T Get<T>(string name) where T : Component =>
        SceneObject.FindObjectsOfType<T>(includeInactive: true).First(c => c.SceneObject.Name == name);

    public static SceneObject Obj(string name) =>
        SceneManager.ActiveScene!.RootObjects.SelectMany(r => r.SelfAndDescendants()).First(o => o.Name == name);

    public HandsController Hands => SceneObject.FindObjectOfType<HandsController>(includeInactive: true)!;

    /// <summary>Puts the named item into the boy's empty hands.</summary>
    public void Hold(string item)
    {
        if (Hands.HasItem) Hands.DropItem();
        Hands.PickUpItem(Get<ItemController>(item));
    }

    /// <summary>What the scene-exit door does: save the scene's objects, then load the next scene.</summary>
    public void Leave(string next)
    {
        Misc.GlobalVariables.GameJustStarted = false;
        SceneManager.ActiveScene!.Container!.ResolveId<IPersistManager>(ScenePersistManager.BindingId).Save();
        SceneManager.LoadScene(next);
        Engine.Frames(5);
    }

    public void Dispose() => Engine.Dispose();
}
