/*
 * Covers small level parts: area triggers that match a target, the shelf's animated scene, and the
 * plate that gets an apple back. The matching test works on bare components, while the others
 * start a LevelRun on the house scene and move time on by frames or seconds. The animated scene
 * stops game time, so its tests read Time.TimeScale and the scene's own camera to follow it.
 */
using System.Numerics;
using Controllers;
using Engine;
using Engine.Physics;

namespace Game.Tests.level;

public class SmallPiecesTests
{
    [Theory]
    // anyTarget, target is the object, expected match
    [InlineData(false, false, false)]
    [InlineData(false, true, true)]
    [InlineData(true, false, true)]
    public void Area_triggers_match_their_target_or_anything(bool anyTarget, bool targetIsIt, bool matches)
    {
        var it = SceneObject.CreateTemplate("It");
        var other = SceneObject.CreateTemplate("Other");
        var enterExit = new TriggerEnterExit { anyTarget = anyTarget, target = targetIsIt ? it : other };
        // The two triggers get different non-matches: the first has another object as its target,
        // this one has none.
        var show = new TriggerShowWhenInside { anyTarget = anyTarget, target = targetIsIt ? it : null };
        Assert.Equal(matches, enterExit.IsTargetMatch(it));
        Assert.Equal(matches, show.IsTargetMatch(it));
    }

    [Theory]
    [InlineData(TriggerShowWhenInside.ControllMode.Activate, TriggerShowWhenInside.ControllMode.Deactivate, true, false)]
    [InlineData(TriggerShowWhenInside.ControllMode.Activate, TriggerShowWhenInside.ControllMode.NoControll, true, true)]
    [InlineData(TriggerShowWhenInside.ControllMode.Deactivate, TriggerShowWhenInside.ControllMode.Activate, false, true)]
    public void A_show_when_inside_volume_shows_or_hides_its_object_as_the_boy_comes_and_goes(
        TriggerShowWhenInside.ControllMode onEnter, TriggerShowWhenInside.ControllMode onExit, bool inside, bool after)
    {
        using var run = new LevelRun(HouseScene.Name);
        var boy = SceneObject.FindWithTag(Misc.Tags.Player)!;
        var shown = new SceneObject("Shown");
        // Starts in the state opposite to the one entering should set, so that a trigger which
        // never fires fails the test.
        shown.SetActive(onEnter == TriggerShowWhenInside.ControllMode.Deactivate);
        var volume = new SceneObject("Volume") { Layer = Misc.GameLayers.Triggers };
        // Raised by 1, the box of height 2 stands on the boy's floor level, and 4 units away it is
        // clear of him at the start.
        volume.Node.Position = boy.Node.Position + new Vector3(0f, 1f, 4f);
        var box = volume.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(1.5f, 2f, 1.5f);
        var show = volume.AddComponent<TriggerShowWhenInside>();
        show.target = boy;
        show.onTargetEnter = onEnter;
        show.onTargetExit = onExit;
        show.controllable = shown;
        run.Engine.Frames(3);
        var away = boy.Node.Position;
        // Takes the 1 off again, so his feet land on the floor in the middle of the box.
        boy.GetComponent<PlayerController>()!.PlaceFeetAt(volume.Node.Position - new Vector3(0f, 1f, 0f));
        // Passes the moved positions to the physics before the frames in which the trigger has to
        // notice them.
        Physics.SyncTransforms();
        run.Engine.Frames(4);
        Assert.Equal(inside, shown.ActiveSelf);
        boy.GetComponent<PlayerController>()!.PlaceFeetAt(away);
        Physics.SyncTransforms();
        run.Engine.Frames(4);
        // In the NoControll row leaving changes nothing, so the object stays as entering left it.
        Assert.Equal(after, shown.ActiveSelf);
    }

    [Fact]
    public void The_shelf_scene_flies_in_for_a_second_with_the_game_stopped_plays_flies_out_and_drops_the_key()
    {
        using var run = new LevelRun(HouseScene.Name);
        var shelf = LevelRun.Get<AnimFallObject>("PantryShelf");
        var scene = shelf.animScene!;
        var key = LevelRun.Get<ItemController>("CarKey");
        // The key is held still until the shelf drops; the last assertions see its body released.
        Assert.True(key.Body!.IsKinematic);
        Assert.True(LevelRun.Obj("PantryShelfGuard").ActiveSelf);
        // The wrong tool must not start the scene.
        run.Hold("Screwdriver");
        shelf.Interact();
        run.Engine.Frames(3);
        Assert.False(scene.IsPlaying);
        run.Hold("Broom");
        shelf.Interact();
        run.Engine.Frames(3);
        // Game time stands still from here on, so the camera flight below has to advance without
        // it.
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(scene.cam!.SceneObject.ActiveSelf);
        Assert.True(LevelRun.Obj("AnimScene").ActiveSelf);
        // The flight is eased: slow at first, halfway at half a second, at the scene's pose after one second.
        var eye = SceneObject.FindWithTag("MainCamera")!.Node.Position;
        var way = scene.animStartCamPos - eye;
        // Share of the way flown, by projecting the camera's offset onto the path: 0 at the
        // player's eye, 1 at the scene's start pose.
        float Along() => Vector3.Dot(scene.cam.Node.Position - eye, way) / way.LengthSquared();
        run.Engine.Seconds(0.15);
        Assert.InRange(Along(), 0f, 0.12f);
        run.Engine.Seconds(0.35);
        Assert.InRange(Along(), 0.4f, 0.65f);
        run.Engine.Seconds(0.55);
        Assert.InRange(Along(), 0.999f, 1.001f);
        // Together with the steps above this makes a little over 4 s, enough for the flight in,
        // the animation and the flight out.
        run.Engine.Seconds(2.4 + 0.6);
        Assert.False(scene.IsPlaying);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(scene.cam.SceneObject.ActiveSelf);
        Assert.True(InGameUi.inst!.SceneObject.ActiveInHierarchy);
        Assert.True(shelf.isDropped && shelf.IsUsedUp);
        Assert.False(LevelRun.Obj("PantryShelfGuard").ActiveSelf);
        Assert.False(key.Body.IsKinematic);
        Assert.False(run.Hands.HasItem);
    }

    [Fact]
    public void Only_the_end_event_ends_an_animated_scene()
    {
        using var run = new LevelRun(HouseScene.Name);
        var scene = LevelRun.Get<AnimFallObject>("PantryShelf").animScene!;
        scene.PlayAnim(null);
        // Long enough for the one-second flight in to be over, so the events below arrive while
        // the animation is playing.
        run.Engine.Seconds(1.2);
        scene.OnCallEvent("End");
        scene.OnCallEvent("finish");
        run.Engine.Seconds(1.0);
        // Neither event name ended the scene: a second later the game is still stopped.
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(scene.IsPlaying);
    }

    [Theory]
    [InlineData(false, "Apple1")]
    [InlineData(true, "Apple2")]
    public void A_plate_shown_without_an_apple_gets_one_the_boy_is_not_holding(bool holdsFirst, string expected)
    {
        using var run = new LevelRun(HouseScene.Name);
        var plate = LevelRun.Get<ReturnAppleToPlate>("Plate");
        var apple1 = LevelRun.Get<ItemController>("Apple1");
        // Either way the plate is without Apple1: in the hands it can't be taken and Apple2 comes
        // instead, while lying elsewhere it is the one brought back.
        if (holdsFirst) run.Hold("Apple1");
        else apple1.Node.Position = new Vector3(3f, 0.5f, 8f);
        // Being switched on is what makes the plate refill, so it is switched off first.
        plate.SceneObject.SetActive(false);
        plate.SceneObject.SetActive(true);
        Assert.InRange(Vector3.Distance(LevelRun.Obj(expected).Node.Position, plate.plateCenter!.Position), 0f, 0.001f);
    }
}
