using System.Numerics;
using Controllers;
using Engine;
using Engine.Scenes;
using Managers;
using Misc;

namespace Game.Tests.player;

public class ItemPersistenceTests
{
    private static readonly Vector3 GardenKey = new(-3f, 0.05f, -4f);
    private static readonly Vector3 HouseKey = new(3f, 0.05f, 4f);

    /// <summary>
    /// Inactive objects are included because a key that was carried away is still in its first
    /// scene, only switched off.
    /// </summary>
    private static ItemController Key() => SceneObject.FindObjectOfType<ItemController>(includeInactive: true)!;

    /// <summary>What the scene-exit door does: save the scene's objects, then load the next scene.</summary>
    private static void LeaveThroughDoor(BoyStage stage, string next)
    {
        // Saving has to come first, as it works on the active scene, which the load then replaces.
        SceneManager.ActiveScene!.Container!.ResolveId<IPersistManager>(ScenePersistManager.BindingId).Save();
        SceneManager.LoadScene(next);
        stage.Engine.Frames(3);
    }

    [Fact]
    public void An_item_carried_through_the_door_is_in_his_hands_in_the_next_scene_and_missing_from_the_first()
    {
        var size = new Vector3(0.12f, 0.04f, 0.06f);
        using var stage = new BoyStage(_ => ItemKit.Create("Key", null, GardenKey, size),
            moreScenes: new (string, Action<Scene>?)[] { ("House", _ => ItemKit.Create("Key", null, HouseKey, size)) });
        {
            var gardenKey = Key();
            stage.HoldItem(gardenKey);
            var record = gardenKey.Save();
            // While held, the key is saved as not enabled in its scene, which is what keeps the
            // garden copy away later.
            Assert.False((bool)record[ItemController.EnabledKey]);

            LeaveThroughDoor(stage, "House");
            var houseKey = Key();
            Assert.NotSame(gardenKey, houseKey);
            Assert.Same(houseKey, stage.Hands.Item);
            Assert.True(houseKey.IsInHand);
            Assert.Same(stage.Hands.Node, houseKey.Node.Parent);
            Assert.Equal(Misc.GameLayers.Held, houseKey.SceneObject.Layer);
            Assert.Contains("DropBtn", stage.Shown);
            Assert.Contains("ActionBtn", stage.Shown);

            // Put down in the house; back in the garden its copy stays away, and in the house it lies where it was put.
            houseKey.Node.Position = new Vector3(1f, 0.5f, 1f);
            stage.Hands.DropItem();
            // Gives the key time to come to rest, so that the position noted next is the one that
            // gets saved.
            stage.Engine.Frames(40);
            var putDown = houseKey.Node.Position;
            LeaveThroughDoor(stage, "Garden");
            Assert.False(Key().SceneObject.ActiveSelf);
            Assert.Null(stage.Hands.Item);

            LeaveThroughDoor(stage, "House");
            // Within a centimetre of where it was put down, and far from HouseKey, where the scene
            // first builds it.
            Assert.InRange(Vector3.Distance(putDown, Key().Node.Position), 0f, 0.01f);
            Assert.True(Key().SceneObject.ActiveSelf);
        }
    }

    /// <summary>Where the boy stands when the front door takes him, in each level scene.</summary>
    private static Vector3 AtFrontDoor(string scene) => scene == HouseScene.Name ? new Vector3(9f, 0f, 0.7f) : new Vector3(9f, 0.18f, -0.7f);

    private static void TakeUp(Game.Tests.level.LevelRun run, string item)
    {
        if (item.StartsWith("coinbag", StringComparison.Ordinal)) Game.Tests.level.LevelRun.Get<BagsPile>("BagsPile").Interact();
        else run.Hold(item);
    }

    [Theory]
    [InlineData(HouseScene.Name, "Broom", GardenScene.Name, "coinbag1")]
    [InlineData(GardenScene.Name, "coinbag1", HouseScene.Name, "Broom")]
    public void An_item_the_next_scene_has_no_copy_of_stays_behind_by_the_door_whatever_he_takes_there(string from, string carried, string to, string other)
    {
        using var run = new Game.Tests.level.LevelRun(from);
        TakeUp(run, carried);
        Assert.Equal(carried, run.Hands.Item!.Name);
        SceneObject.FindObjectOfType<PlayerController>()!.PlaceFeetAt(AtFrontDoor(from));
        run.Leave(to);
        // Nothing of that name here: his hands are empty.
        Assert.False(run.Hands.HasItem);
        // He takes something else there and lays it down; the carried item is not wiped out by it.
        TakeUp(run, other);
        run.Hands.DropItem();
        run.Leave(from);
        var item = Game.Tests.level.LevelRun.Get<ItemController>(carried);
        run.Engine.Seconds(1);
        Assert.True(item.SceneObject.ActiveSelf);
        Assert.False(item.IsInHand);
        var door = AtFrontDoor(from);
        // Laid down at his feet (a broom falls over, its middle a little off).
        Assert.True(Vector3.Distance(item.Node.Position with { Y = 0f }, door with { Y = 0f }) < 0.8f, $"lies at {item.Node.Position}");
        Assert.InRange(item.Node.Position.Y, door.Y - 0.05f, door.Y + 0.5f);
        Assert.True(Engine.Navigation.NavMesh.SamplePosition(item.Node.Position, out _, 1f, Engine.Navigation.NavMesh.AllAreas), "not where he can reach it");
        Assert.Contains(run.Engine.LogLines.Lines, l => l.Message == $"Hands - '{carried}' has no place in '{to}': it stays in '{from}', laid down by the door");
    }
}
