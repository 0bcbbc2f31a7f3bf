/*
 * Checks how two loose props of the house scene react to being knocked or dropped: a vase that
 * reports its noise to a listener, and a flower pot that shatters and uncovers a key. Each test
 * starts its own LevelRun, fetches the prop by name, then either calls its signal or contact
 * method directly or lets it really fall. The vase tests must put the recording listener in place
 * before the first signal, because their assertions read the calls it has stored. Gaps between
 * events are made by running the engine, so the limits are measured in engine time.
 */
using System.Numerics;
using Controllers;
using Engine;
using Game.Tests.player;
using Misc;

namespace Game.Tests.level;

public class NoiseMakerTests
{
    /// <summary>
    /// Writes a non-public instance field by reflection. The field must be visible on the object's
    /// runtime type: a name that isn't found gives null and the call throws.
    /// </summary>
    private static void Inject(object component, string field, object value) =>
        component.GetType().GetField(field, System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(component, value);

    [Fact]
    public void A_knocked_object_calls_her_every_time_but_kicks_its_sound_at_most_once_per_half_second()
    {
        using var run = new LevelRun(HouseScene.Name);
        var her = new RecordingRezedizoru();
        var vase = LevelRun.Get<TrigFallObject>("FallingVase");
        Inject(vase, "_rezedizoruContoller", her);
        run.Engine.Seconds(1);
        vase.MakeSignalForRezedizoru();
        run.Engine.Seconds(0.3);
        vase.MakeSignalForRezedizoru();
        Assert.Equal(2, her.Calls.Count(c => c == "HearSomeThingAt"));
        // The second signal came 0.3 s after the first: the kick was not started again.
        Assert.True(vase._audioSource!.IsPlaying);
        // A restart at the second signal would have put the playback time back near 0 instead of
        // about 0.3.
        Assert.InRange(vase._audioSource.Time, 0.25f, 0.4f);
        // Now 0.6 s have passed since the sound started but only 0.3 s since the second signal, so
        // the half second counts from the last start, not from the last signal.
        run.Engine.Seconds(0.3);
        vase.MakeSignalForRezedizoru();
        run.Engine.Frame();
        Assert.InRange(vase._audioSource.Time, 0f, 0.05f);
        Assert.Equal(3, her.Calls.Count);
        // She is sent to the floor under the vase, not to the dresser top.
        Assert.All(her.Positions, p => Assert.InRange(p.Y, -0.05f, 0.3f));
    }

    [Fact]
    public void A_knocked_object_over_a_deep_gap_makes_no_noise()
    {
        using var run = new LevelRun(HouseScene.Name);
        var her = new RecordingRezedizoru();
        var vase = LevelRun.Get<TrigFallObject>("FallingVase");
        Inject(vase, "_rezedizoruContoller", her);
        // At height 40 the search below this point finds no collider. The logged message asserted
        // below proves that this branch was taken.
        vase.touchCenterPoint!.Position = new Vector3(9f, 40f, 5f);
        run.Engine.Seconds(1);
        vase.MakeSignalForRezedizoru();
        Assert.Empty(her.Calls);
        Assert.Contains(run.Engine.LogLines.Lines, l => l.Message == "No Collider under FallTrigTouch");
        Assert.False(vase._audioSource!.IsPlaying);
    }

    [Theory]
    [InlineData(Tags.Floor, true)]
    [InlineData(Tags.FloorB, true)]
    [InlineData(Tags.Grass, true)]
    [InlineData(Tags.Stairs, false)]
    [InlineData(Tags.Wall, false)]
    public void The_flower_pot_breaks_on_floors_and_grass_but_not_on_stairs(string tag, bool breaks)
    {
        using var run = new LevelRun(HouseScene.Name);
        var pot = LevelRun.Get<PotController>("FlowerPot");
        var key = LevelRun.Obj("PadlockKey2");
        Assert.False(key.ActiveSelf);
        run.Hold("FlowerPot");
        run.Hands.DropItem();
        // The ground needs only a tag, because the contact is handed straight to the pot's handler
        // without a collision.
        var ground = new SceneObject("Ground") { Tag = tag };
        pot.OnContactEnterEvent(ground);
        Assert.Equal(breaks, pot._isCrashed);
        Assert.Equal(!breaks, pot.SceneObject.ActiveSelf);
        Assert.Equal(breaks, key.ActiveSelf);
        Assert.Equal(breaks, SceneObject.FindObjectOfType<BrokenPieces>() != null);
        if (breaks) Assert.InRange(Vector3.Distance(key.Node.Position, pot.Node.Position), 0f, 0.01f);
    }

    [Fact]
    public void A_pot_dropped_on_the_floor_breaks_and_its_pieces_go_after_three_seconds_then_every_half_second()
    {
        using var run = new LevelRun(HouseScene.Name);
        var pot = LevelRun.Get<PotController>("FlowerPot");
        run.Hold("FlowerPot");
        run.Engine.Frames(2);
        run.Hands.DropItem();
        run.Engine.FramesUntil(() => pot._isCrashed, 300);
        var remains = SceneObject.FindObjectOfType<BrokenPieces>()!;
        int Shown() => remains.pieces.Count(p => p.ActiveSelf);
        Assert.Equal(6, Shown());
        double broke = Time.TimeSinceStartPrecise;
        // Waits for a moment measured from the break, not from the previous check, so frame
        // rounding doesn't add up over the loop.
        void Until(double t) => run.Engine.FramesUntil(() => Time.TimeSinceStartPrecise >= broke + t, 600);
        Until(2.95);
        Assert.Equal(6, Shown());
        // Piece n goes at 3.0 + 0.5 * (n - 1) seconds, in array order, and is checked 0.05 s
        // later: the first at 3.05, the sixth at 5.55.
        for (int gone = 1; gone <= 6; gone++)
        {
            Until(3.0 + 0.5 * (gone - 1) + 0.05);
            Assert.Equal(6 - gone, Shown());
            Assert.False(remains.pieces[gone - 1].ActiveSelf);
        }
        Assert.True(LevelRun.Obj("PadlockKey2").ActiveSelf);
    }
}
