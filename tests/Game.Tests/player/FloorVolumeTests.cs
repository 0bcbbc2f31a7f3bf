/*
 * Checks that leaving a floor trigger volume updates the creature's Location and writes a log
 * line. The first test steps a bare kinematic capsule through one volume, for both trigger
 * scripts. The second uses the fuller HerField, where she walks on her own and the boy carries an
 * item, to show that colliders riding with a body add no reports.
 */
using System.Numerics;
using Controllers;
using Engine;
using Engine.Physics;
using Engine.Scenes;
using Game.Tests.Support;
using Misc;

namespace Game.Tests.player;

public class FloorVolumeTests
{
    [Theory]
    [InlineData(typeof(FirstFloorTriggerScript), Location.SecondFloor, Location.FirstFloor, "Walker first")]
    [InlineData(typeof(SecondFloorTriggerScript), Location.FirstFloor, Location.SecondFloor, "Walker second")]
    public void Leaving_a_floor_volume_sets_the_creatures_floor(Type volumeType, Location before, Location after, string logLine)
    {
        FakeRezedizoru creature = null!;
        Rigidbody body = null!;
        // Fills creature and body when the harness builds the scene, so the test can use them only
        // after that.
        void Build(Scene scene)
        {
            var volume = new SceneObject("Volume") { Layer = GameLayers.Triggers };
            volume.Node.Position = new Vector3(0f, 1f, 0f);
            var box = volume.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(2f, 2f, 0.6f);
            volume.AddComponent(volumeType);

            var walker = new SceneObject("Walker") { Tag = Tags.RezeDizoru };
            walker.Node.Position = new Vector3(0f, 0f, -3f);
            walker.AddComponent<CapsuleCollider>().Center = new Vector3(0f, 1f, 0f);
            body = walker.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            creature = walker.AddComponent<FakeRezedizoru>();
            creature.Location = before;
        }
        using var engine = new GameHarness(new[] { new SceneDefinition("Floors", Build) });
        engine.Frames(2);

        // Walking in changes nothing; walking out does.
        for (int i = 0; i <= 12 && body.Node.Position.Z < 0f; i++)
        {
            // Twelve steps of 0.25 take Z from -3 to 0, the middle of a box spanning -0.3 to 0.3.
            // The frames between steps let physics see the overlap.
            body.MovePosition(body.Node.Position + new Vector3(0f, 0f, 0.25f));
            engine.Frames(2);
        }
        Assert.Equal(before, creature.Location);
        for (int i = 0; i < 20; i++)
        {
            // Twenty more steps add about 5 m, well past the box's far face at 0.3, so the exit is
            // noticed.
            body.MovePosition(body.Node.Position + new Vector3(0f, 0f, 0.25f));
            engine.Frames(2);
        }
        Assert.Equal(after, creature.Location);
        Assert.True(engine.LogLines.Contains(logLine));
    }

    [Fact]
    public void Only_a_creatures_body_tells_its_floor_once_per_crossing_not_the_volumes_riding_with_it()
    {
        ItemController apple = null!;
        using var field = new Game.Tests.ai.HerField(justStarted: false, boyAt: new Vector3(6f, 0f, 2f), build: level =>
        {
            apple = ItemKit.Create<ItemController>("Apple", null, new Vector3(-8f, 0.1f, -8f), new Vector3(0.1f, 0.1f, 0.1f));
            var band = new SceneObject("UpstairsBand", level.Node) { Layer = GameLayers.Triggers };
            band.Node.Position = new Vector3(0f, 1f, 4.5f);
            var box = band.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            // Centred on z 4.5, the band covers z 4 to 5, and its 20 m width catches both the boy
            // at x 6 and her target at x 0.
            box.Size = new Vector3(20f, 2f, 1f);
            band.AddComponent<SecondFloorTriggerScript>();
        });
        field.Engine.Seconds(5.2);
        // She walks across the band (her catch zone and door sense go with her), and so does the boy, carrying an item.
        field.Her.HearSomeThingAt(new Vector3(0f, 0f, 9f));
        field.Boy.GetComponentInChildren<HandsController>()!.PickUpItem(apple);
        for (float z = 2f; z <= 7f; z += 0.25f)
        {
            field.PutBoy(new Vector3(6f, 0f, z));
            field.Engine.Frames(3);
        }
        field.Engine.FramesUntil(() => field.Her.Node.Position.Z > 6f, 60 * 8);
        field.Engine.Frames(10);
        // Sorting removes the order of crossing but keeps duplicates, so a second report by the
        // same walker would fail the comparison.
        var lines = field.Engine.LogLines.Lines.Select(l => l.Message).Where(m => m.EndsWith(" second")).OrderBy(m => m, StringComparer.Ordinal);
        Assert.Equal(new[] { "Player second", "Rezedizoru second" }, lines);
        Assert.Equal(Location.SecondFloor, field.Her.Location);
        Assert.Equal(Location.SecondFloor, field.Boy.Location);
    }
}
