using System.Numerics;
using Controllers;
using Engine;
using Engine.Rendering;
using Game.Tests.Support;

namespace Game.Tests.scenes.kit;

public class RoomVisibilityTests
{
    [Fact]
    public void Rooms_behind_shut_doors_are_hidden_and_show_once_the_door_opens()
    {
        using var engine = new GameHarness(firstScene: HouseScene.Name);
        engine.Frames(3);
        var camera = Camera.Drawing!;
        camera.Node.Position = new Vector3(2.8f, 1.1f, 3.5f);
        engine.Frame();
        bool Shown(string room) => SceneObject.Find(room)!.GetComponent<VisibilityGroup>()!.Visible;
        Assert.True(Shown(HouseScene.Living));
        Assert.True(Shown(HouseScene.Dining));
        Assert.False(Shown(HouseScene.Hall));
        Assert.False(Shown(HouseScene.Nursery));
        // Bulbs of hidden rooms are out: none of them lights the rooms in view through a wall or a floor.
        Assert.False(SceneObject.Find("Bulb_Nursery_Light")!.GetComponent<Light>()!.Enabled);
        Assert.True(SceneObject.Find("Moon_Living")!.GetComponent<Light>()!.Enabled);

        // A door shows with either room it joins: the living room's own, not the kitchen's (hall and kitchen are hidden).
        Assert.True(Shown("Door_LivingHall"));
        Assert.False(Shown("Door_RingKitchen"));

        var door = SceneObject.Find("Door_LivingHall")!.GetComponentInChildren<DoorScript>()!;
        door.OpenDoor(camera.Node.Position);
        engine.Frame();
        Assert.True(Shown(HouseScene.Hall));
        Assert.True(Shown(HouseScene.Kitchen));
        Assert.False(Shown(HouseScene.Nursery));
        Assert.True(Shown("Door_RingKitchen"));
    }

    [Fact]
    public void Wherever_the_boy_stands_at_most_twelve_lights_are_on()
    {
        using var engine = new GameHarness(firstScene: HouseScene.Name);
        engine.Frames(3);
        var camera = Camera.Drawing!;
        var lights = SceneObject.FindObjectsOfType<Light>();
        // Every door open: the most the boy can ever see at once. Every room has a light of its own (a hidden room's light
        // is put out, so none can light its neighbour); each draw still takes only the eight that reach it first.
        // (The front door swings without the scene change of the boy's opening.)
        foreach (var door in SceneObject.FindObjectsOfType<DoorScript>())
        {
            if (door is Controllers.EnterenceController front) front.Enterence_Open();
            else door.OpenDoor(door.Node.Parent!.TransformPoint(new Vector3(2f, 0f, 0f)));
        }
        foreach (var (name, position, _) in HouseScene.PatrolPoints)
        {
            camera.Node.Position = position + new Vector3(0f, LevelScale.BoyEyeHeight, 0f);
            engine.Frame();
            int on = lights.Count(l => l.Enabled);
            Assert.True(on <= 12, $"{on} lights on at {name}");
        }
    }
}
