/*
 * Checks what an item does when it touches something after being let go: which clip plays, whether
 * the creature is alerted or hit, and whether the item stays armed for another contact. Some tests
 * call the contact handler directly with a tagged surface, others throw the item and let the
 * physics make the contacts. RecordingItem logs each contact in order, and the stage records the
 * calls to the creature.
 */
using System.Numerics;
using Controllers;
using Engine;
using Engine.Audio;
using Engine.Physics;
using Misc;

namespace Game.Tests.player;

public class ItemLandingTests
{
    /// <summary>
    /// One second of silence at 48000 samples per second. Only the name matters, as it tells the
    /// log which clip was chosen.
    /// </summary>
    private static AudioClip Clip(string name) => new(name, new float[48000], 1, 48000);

    /// <summary>An item that writes down each contact it hears: the other's tag, and the sound that started, if any.</summary>
    public sealed class RecordingItem : ItemController
    {
        public readonly List<string> contacts = new();

        public override void OnContactEnterEvent(SceneObject other)
        {
            var source = GetComponent<AudioSource>()!;
            // The audio state must be read before the base handler runs, because the handler may
            // replace or restart the clip.
            var before = (source.Clip, source.IsPlaying, source.Time);
            base.OnContactEnterEvent(other);
            // A sound counts as new if the clip changed, if nothing was playing before, or if the
            // play position jumped back. For example, the same clip going from 0.4 s to 0 s is a
            // restart.
            bool started = source.IsPlaying && (source.Clip != before.Clip || !before.IsPlaying || source.Time < before.Time);
            contacts.Add(other.Tag + (started ? ":" + source.Clip!.Name : ""));
        }
    }

    private static RecordingItem MakeItem(bool ownClips)
    {
        var item = ItemKit.Create<RecordingItem>("Stone", null, new Vector3(-3f, 0.1f, -4f), new Vector3(0.15f, 0.15f, 0.15f));
        // Clips left null make the item fall back on the default sounds that the stage is given,
        // as the "default" rows expect.
        item.wallSnd = ownClips ? Clip("own wall") : null;
        item.woodFloorSnd = ownClips ? Clip("own wood") : null;
        item.grassSnd = ownClips ? Clip("own grass") : null;
        return item;
    }

    private static BoyStage StageWithDefaults(Action<Engine.Scenes.Scene> build) => new(build, herSounds: (Clip("default wall"), Clip("default wood"), Clip("default grass")));

    /// <summary>
    /// Floors, stairs and grass alert her and disarm the item, and so does hitting her, though
    /// without a sound. A wall sounds but leaves the item armed, and a door does neither, so a
    /// later landing can still be heard.
    /// </summary>
    [Theory]
    [InlineData(Tags.Floor, true, "Floor:own wood", "HearSomeThingAt", false)]
    [InlineData(Tags.FloorB, true, "FloorB:own wood", "HearSomeThingAt", false)]
    [InlineData(Tags.Stairs, true, "Stairs:own wood", "HearSomeThingAt", false)]
    [InlineData(Tags.Grass, true, "Grass:own grass", "HearSomeThingAt", false)]
    [InlineData(Tags.Grass, false, "Grass:default grass", "HearSomeThingAt", false)]
    [InlineData(Tags.Wall, true, "Wall:own wall", "", true)]
    [InlineData(Tags.Wall, false, "Wall:default wall", "", true)]
    [InlineData(Tags.RezeDizoru, true, "RezeDizoru", "TakeHitFromPlayerAt", false)]
    [InlineData(Tags.Door, true, "Door", "", true)]
    public void A_let_go_item_sounds_by_the_surface_and_alerts_or_hits_her_once(string tag, bool ownClips, string heard, string call, bool staysArmed)
    {
        RecordingItem item = null!;
        SceneObject surface = null!;
        using var stage = StageWithDefaults(_ =>
        {
            item = MakeItem(ownClips);
            surface = new SceneObject("Surface") { Tag = tag };
        });
        item.OnContactEnterEvent(surface); // never let go yet: silent
        stage.HoldItem(item);
        // Letting go is what arms the item; the contact before this must leave only the bare tag
        // in the log.
        stage.Hands.DropItem();
        Assert.True(item.IsArmed);

        item.OnContactEnterEvent(surface);
        // The first entry comes from the contact before he ever held it, the second from the one
        // after the drop.
        Assert.Equal(new[] { tag, heard }, item.contacts);
        Assert.Equal(call.Length == 0 ? Array.Empty<string>() : new[] { call }, stage.Her!.Calls);
        Assert.Equal(staysArmed, item.IsArmed);
    }

    [Fact]
    public void A_throw_at_a_wall_sounds_on_the_wall_and_alerts_her_only_when_it_reaches_the_floor()
    {
        RecordingItem item = null!;
        // He stands 1.5 m from the east wall, facing it.
        using var stage = new BoyStage(_ => item = MakeItem(ownClips: true), start: new Vector3(3.4f, 0f, 0f), yaw: 90f);
        stage.HoldItem(item);
        Assert.True(stage.Ui.actionBtn!.Press());
        stage.Engine.Frames(120);

        Assert.Equal("Wall:own wall", item.contacts[0]);
        int floor = item.contacts.IndexOf("Floor:own wood");
        // An index of 0 would mean it never touched the wall first, and -1 that it never sounded
        // on the floor.
        Assert.True(floor > 0, string.Join(", ", item.contacts));
        Assert.All(item.contacts.Take(floor), c => Assert.Equal("Wall:own wall", c));
        // Once it has landed the item is disarmed, so further bounces may be logged but none may
        // carry a clip name after a colon.
        Assert.All(item.contacts.Skip(floor + 1), c => Assert.DoesNotContain(":", c));
        Assert.Equal(new[] { "HearSomeThingAt" }, stage.Her!.Calls);
        // He stands at x = 3.4, so a value of at least 4.3 shows that she is sent to the landing
        // spot near the wall and not to him.
        Assert.InRange(stage.Her.Positions[0].X, 4.3f, 5f);
    }

    [Fact]
    public void An_item_that_hits_her_tells_her_where_the_boy_stands_not_where_it_hit()
    {
        RecordingItem item = null!;
        using var stage = new BoyStage(_ =>
        {
            item = MakeItem(ownClips: true);
            var her = new SceneObject("Dadiziveve") { Tag = Tags.RezeDizoru, Layer = GameLayers.Dadiziveve };
            // She stands between the boy and the far end of the room, right in the path of a throw
            // straight ahead.
            her.Node.Position = new Vector3(0f, 0.9f, -1.5f);
            her.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 1.8f, 0.3f);
        });
        // Read before the throw, so it can be compared exactly with the position she is given.
        var feet = stage.Player.GroundCheckerPosition;
        stage.HoldItem(item);
        Assert.True(stage.Ui.actionBtn!.Press());
        stage.Engine.Frames(120);

        Assert.Equal(new[] { "TakeHitFromPlayerAt" }, stage.Her!.Calls);
        Assert.Equal(feet, stage.Her.Positions[0]);
        Assert.Equal("RezeDizoru", item.contacts[0]);
        // The bare tag means it reached the floor without a sound: hitting her had already
        // disarmed it, so there is no second call either.
        Assert.Contains("Floor", item.contacts);
    }

    [Fact]
    public void Without_her_in_the_scene_a_landing_is_said_once_and_goes_nowhere()
    {
        RecordingItem item = null!;
        using var stage = new BoyStage(_ => item = MakeItem(ownClips: true), withHer: false);
        var floor = new SceneObject("Floor") { Tag = Tags.Floor };
        // Two rounds are needed to tell the cases apart: the message may be logged only once, but
        // the landing must sound both times.
        for (int i = 0; i < 2; i++)
        {
            // Picking the item up and dropping it again arms it for the next landing.
            stage.HoldItem(item);
            stage.Hands.DropItem();
            item.OnContactEnterEvent(floor);
            stage.Engine.Frame();
        }
        Assert.Equal(1, stage.Engine.LogLines.Lines.Count(l => l.Message.StartsWith("No Dadiziveve in scene 'Garden'")));
        Assert.Equal(new[] { "Floor:own wood", "Floor:own wood" }, item.contacts);
    }

    [Theory]
    [InlineData(Tags.Floor, true, true)]
    [InlineData(Tags.FloorB, true, true)]
    [InlineData(Tags.Grass, true, true)]
    [InlineData(Tags.Stairs, true, false)]
    [InlineData(Tags.Wall, true, false)]
    [InlineData(Tags.Floor, false, false)]
    public void A_thing_that_only_sounds_when_dropped_sounds_on_floors_and_grass_but_not_on_stairs(string tag, bool makeSound, bool sounds)
    {
        PlayOnDrop drop = null!;
        using var stage = new BoyStage(_ =>
        {
            var pan = new SceneObject("Pan") { Layer = GameLayers.Items };
            pan.Node.Position = new Vector3(-3f, 1.5f, -4f);
            pan.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.05f, 0.3f);
            pan.AddComponent<Rigidbody>();
            drop = pan.AddComponent<PlayOnDrop>();
            drop.source = pan.AddComponent<AudioSource>();
            // With this off, the source can be playing at the end only because the drop started
            // it.
            drop.source.PlayOnAwake = false;
            drop.source.Clip = Clip("clang");
            drop.makeSound = makeSound;
            var ground = new SceneObject("Ground") { Tag = tag };
            // The top of the ground is at 0.5 m, so the pan falls nearly a metre from 1.5 m and
            // makes a real contact.
            ground.Node.Position = new Vector3(-3f, 0.4f, -4f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(1f, 0.2f, 1f);
        });
        stage.Engine.Frames(60);
        Assert.Equal(sounds, drop.source!.IsPlaying);
        // This kind of object never alerts her, even in the cases where it sounds.
        Assert.Empty(stage.Her!.Calls);
    }
}
