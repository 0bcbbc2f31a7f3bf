/*
 * Follows a key carried between two scenes that each hold their own copy of it under the same
 * name. Leaving saves the scene's objects before the next scene loads, so the key's state travels
 * through the saved data and not through the object itself. The key must never turn up in both
 * places.
 */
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
}
