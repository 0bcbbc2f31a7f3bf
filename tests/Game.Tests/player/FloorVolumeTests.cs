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
            body.MovePosition(body.Node.Position + new Vector3(0f, 0f, 0.25f));
            engine.Frames(2);
        }
        Assert.Equal(before, creature.Location);
        for (int i = 0; i < 20; i++)
        {
            body.MovePosition(body.Node.Position + new Vector3(0f, 0f, 0.25f));
            engine.Frames(2);
        }
        Assert.Equal(after, creature.Location);
        Assert.True(engine.LogLines.Contains(logLine));
    }
}
