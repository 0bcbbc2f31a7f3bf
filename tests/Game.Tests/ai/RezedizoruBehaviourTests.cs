/*
 * Drives her controller through arrival, patrol, chase, noises, hits, catching and hiding places,
 * and checks two cooperating state machines: the general one holds her purpose, the simple one the
 * step she is on. A step that ends sets a flag, and the general machine acts on it a frame later.
 * Tests build a HerField, run frames, trigger an event by a call or by placing the boy, then read
 * states, the agent and the log. Durations come from the times in the logged state switches, so
 * the exact state names and log format matter here.
 */
using System.Globalization;
using System.Numerics;
using Controllers;
using Engine;
using Misc;

namespace Game.Tests.ai;

public class RezedizoruBehaviourTests
{
    /// <summary>
    /// Finds the logged time of a state switch, in seconds. The difference of two such times gives
    /// how long a state lasted, free of the frames a test waited beyond it.
    /// </summary>
    private static float SwitchTime(HerField field, string machine, string from, string to)
    {
        // Must match the logged text character for character, including the two spaces before
        // "time:", because whatever follows it is parsed as the number.
        string head = $"{machine} switch state '{from}' -- '{to}'  time:";
        // Takes the latest match, since patrol repeats the same switches; a test must read a time
        // before the same switch can happen again.
        var line = field.Engine.LogLines.Lines.Select(l => l.Message).LastOrDefault(m => m.StartsWith(head, StringComparison.Ordinal));
        Assert.True(line != null, "no log line " + head);
        // Invariant culture keeps the decimal point readable on machines whose locale uses a
        // comma.
        return float.Parse(line![head.Length..], CultureInfo.InvariantCulture);
    }

    [Theory]
    [InlineData(false, 2, true)]  // he came through the door, normal: she arrives
    [InlineData(false, 3, true)]
    [InlineData(false, 0, false)] // the ghost level: never
    [InlineData(true, 2, false)]  // the run has just started: she stands still
    [InlineData(true, 3, false)]
    public void She_arrives_five_seconds_after_he_came_in_except_at_a_fresh_start_and_on_the_ghost_level(bool justStarted, int difficulty, bool arrives)
    {
        using var field = new HerField(justStarted: justStarted, difficulty: difficulty);
        // Stops just short of the five seconds, so an arrival that comes too early fails here; the
        // next three seconds take the test well past it.
        field.Engine.Seconds(4.9);
        Assert.Equal(RezedizoruController.StEntering, field.Her.GeneralState);
        Assert.Equal(arrives ? RezedizoruController.StWaitForEnter : RezedizoruController.StEmpty, field.Her.SimpleState);
        field.Engine.Seconds(3);
        if (!arrives)
        {
            Assert.Equal(RezedizoruController.StEntering, field.Her.GeneralState);
            Assert.Equal(RezedizoruController.StEmpty, field.Her.SimpleState);
            // Exact equality on purpose: she must not move at all, not even by a small drift.
            Assert.Equal(HerField.HerStart, field.Her.Node.Position);
            return;
        }
        // An absolute time rather than a difference, so the range below allows about six frames on
        // top of the five seconds counted from the start of the run.
        float waited = SwitchTime(field, "SimpleSM", RezedizoruController.StWaitForEnter, RezedizoruController.StEmpty);
        float patrol = SwitchTime(field, "GeneralSM", RezedizoruController.StEntering, RezedizoruController.StPatroling);
        Assert.InRange(waited, 5f, 5.1f);
        // One frame later the general machine sees the flag the simple one set.
        Assert.Equal(waited + 1f / 60f, patrol, 0.002f);
        Assert.Equal(RezedizoruController.StWalkToPP, field.Her.SimpleState);
    }

    [Theory]
    [InlineData(0, 1.2f)]
    [InlineData(1, 1.2f)]
    [InlineData(2, 1.6f)]
    [InlineData(3, 2.4f)]
    public void She_patrols_point_to_point_at_the_difficulty_speed_and_pauses_five_seconds_with_a_phrase(int difficulty, float speed)
    {
        using var field = new HerField(justStarted: false, difficulty: difficulty);
        field.Engine.Frames(3);
        if (difficulty == 0)
        {
            // The ghost level never lets her arrive; she is sent patrolling to measure the walk.
            field.Her.generalStates.SwitchStateTo(RezedizoruController.StPatroling);
        }
        // 600 frames are ten seconds, enough for the five-second arrival and the switch to patrol.
        field.Engine.FramesUntil(() => field.Her.SimpleState == RezedizoruController.StWalkToPP, 600);
        // Gives the new state a frame to run before the agent's speed is read.
        field.Engine.Frame();
        Assert.Equal(speed, field.Her.Agent!.Speed, 0.001f);
        field.Engine.FramesUntil(() => field.Her.SimpleState == RezedizoruController.StSayPatrolPhrase, 60 * 40);
        var voice = field.Her.speachPhrase!.auSrc!;
        Assert.True(voice.IsPlaying);
        Assert.StartsWith("patrol_en_", voice.Clip!.Name);
        Assert.False(field.Model.IsMoving);
        float arrived = SwitchTime(field, "SimpleSM", RezedizoruController.StWalkToPP, RezedizoruController.StSayPatrolPhrase);
        // Kept now because the next walk overwrites the destination, and the last check compares
        // the two.
        var first = field.Her.StMoveToPoint_dest;
        field.Engine.FramesUntil(() => field.Her.SimpleState == RezedizoruController.StWalkToPP, 60 * 6);
        float left = SwitchTime(field, "SimpleSM", RezedizoruController.StSayPatrolPhrase, RezedizoruController.StWalkToPP);
        // The upper bound leaves a little over two frames at 60 per second for noticing that the
        // pause is over.
        Assert.InRange(left - arrived, 5f, 5.04f);
        // The other of the two points.
        Assert.NotEqual(first, field.Her.StMoveToPoint_dest);
    }

    /// <summary>A field where she patrols and the boy stands far in front of her, out of her way, then steps into view.</summary>
    private static HerField Chasing(out Vector3 boyFeet)
    {
        // The caller owns the returned field and must dispose it. The asserts at the end make a
        // failed setup show up here instead of as a puzzling failure in the chase tests.
        var field = new HerField(justStarted: false);
        // Just past the five-second arrival, so she is already patrolling when he appears.
        field.Engine.Seconds(5.2);
        boyFeet = new Vector3(0f, 0f, 12f);
        // Turns her towards +Z, where he is placed, whatever way her patrol had her facing.
        field.Her.Node.Rotation = Quaternion.Identity;
        field.PutBoy(boyFeet);
        field.Engine.Frames(2);
        Assert.Equal(RezedizoruController.StAttacking, field.Her.GeneralState);
        Assert.Equal(RezedizoruController.StRunToPlayer, field.Her.SimpleState);
        return field;
    }

    [Fact]
    public void Seeing_him_she_runs_at_him_then_gives_up_at_the_last_seen_point_after_a_phrase()
    {
        using var field = Chasing(out var feet);
        Assert.StartsWith("visibility_en_", field.Her.speachPhrase!.auSrc!.Clip!.Name);
        // The chase speed; once he is lost she drops to 1.6, the same as her patrol speed on the
        // normal level.
        Assert.Equal(3.3f, field.Her.Agent!.Speed, 0.001f);
        field.Engine.Frames(20);
        // He vanishes from her sight (behind her, far off).
        field.Boy.Active = false;
        // Switching his object off hides him without moving him, so the last-seen point must still
        // match the feet position he was given, within 5 cm.
        field.Engine.Frames(2);
        Assert.Equal(RezedizoruController.StRunToLastSawPlayerPoint, field.Her.SimpleState);
        Assert.Equal(1.6f, field.Her.Agent.Speed, 0.001f);
        Assert.Equal(feet.X, field.Her.lastSawPlayerPoint.X, 0.05f);
        Assert.Equal(feet.Z, field.Her.lastSawPlayerPoint.Z, 0.05f);
        field.Engine.FramesUntil(() => field.Her.SimpleState == RezedizoruController.StSayLosePhrase, 60 * 10);
        Assert.StartsWith("patrol_en_", field.Her.speachPhrase.auSrc.Clip!.Name);
        field.Engine.FramesUntil(() => field.Her.GeneralState == RezedizoruController.StPatroling, 60 * 6);
        // All three switches are read after the whole sequence has ended; the pause is the gap
        // between reaching the point and the simple machine going empty.
        float empty = SwitchTime(field, "SimpleSM", RezedizoruController.StSayLosePhrase, RezedizoruController.StEmpty);
        float patrol = SwitchTime(field, "GeneralSM", RezedizoruController.StAttacking, RezedizoruController.StPatroling);
        float paused = SwitchTime(field, "SimpleSM", RezedizoruController.StRunToLastSawPlayerPoint, RezedizoruController.StSayLosePhrase);
        Assert.InRange(empty - paused, 5f, 5.04f);
        Assert.Equal(empty + 1f / 60f, patrol, 0.002f);
    }

    [Fact]
    public void Seen_again_during_the_lose_pause_she_runs_at_him_and_does_not_mark_him_lost()
    {
        using var field = Chasing(out var feet);
        field.Boy.Active = false;
        // Waits until the pause has begun, so that what follows interrupts it instead of the walk
        // before it.
        field.Engine.FramesUntil(() => field.Her.SimpleState == RezedizoruController.StSayLosePhrase, 60 * 10);
        field.Boy.Active = true;
        // The vertical part is dropped so that he is placed level with her, 4 m straight ahead.
        var ahead = field.Her.Node.Forward with { Y = 0f };
        field.PutBoy(field.Her.Node.Position + Vector3.Normalize(ahead) * 4f);
        field.Engine.Frames(2);
        Assert.Equal(RezedizoruController.StRunToPlayer, field.Her.SimpleState);
        // The flag belongs to a pause that ran to its end; this one was cut short, so it must
        // still be clear and she stays in the attack.
        Assert.False(field.Her.StAttacking_isPlayerLosed);
        Assert.Equal(RezedizoruController.StAttacking, field.Her.GeneralState);
    }

    [Fact]
    public void A_noise_while_she_chases_him_in_sight_is_ignored_and_taken_once_she_lost_him()
    {
        using var field = Chasing(out _);
        var noise = new Vector3(-10f, 0f, -10f);
        // He is still in view, so this noise must leave the general state alone even after a frame
        // has passed.
        field.Her.HearSomeThingAt(noise);
        field.Engine.Frame();
        Assert.Equal(RezedizoruController.StAttacking, field.Her.GeneralState);
        field.Boy.Active = false;
        // Frames are needed for her to notice the loss; the same noise is accepted only after
        // that.
        field.Engine.Frames(2);
        Assert.Equal(RezedizoruController.StRunToLastSawPlayerPoint, field.Her.SimpleState);
        field.Her.HearSomeThingAt(noise);
        // No frame runs between the call and these checks: hearing a noise switches both machines
        // at once.
        Assert.Equal(RezedizoruController.StChecking, field.Her.GeneralState);
        Assert.Equal(RezedizoruController.StVerifyPoint, field.Her.SimpleState);
        Assert.Equal(noise.X, field.Her.StMoveToPoint_dest.X, 0.2f);
        Assert.Equal(noise.Z, field.Her.StMoveToPoint_dest.Z, 0.2f);
    }

    [Fact]
    public void A_second_noise_while_she_walks_to_the_first_restarts_the_check_and_the_full_pause_ends_it()
    {
        using var field = new HerField(justStarted: false);
        field.Engine.Seconds(5.5);
        field.Her.HearSomeThingAt(new Vector3(10f, 0f, 10f));
        // Half a second of walking, so the second noise comes while the first check is still under
        // way.
        field.Engine.Frames(30);
        var second = new Vector3(-6f, 0f, 4f);
        field.Her.HearSomeThingAt(second);
        var lines = field.Engine.LogLines.Lines.Select(l => l.Message).ToList();
        // A switch from a state to itself is logged, which proves that both machines were
        // restarted and not merely given a new destination.
        Assert.Contains(lines, m => m.StartsWith("GeneralSM switch state 'stChecking' -- 'stChecking'", StringComparison.Ordinal));
        Assert.Contains(lines, m => m.StartsWith("SimpleSM switch state 'stVerifyPoint' -- 'stVerifyPoint'", StringComparison.Ordinal));
        Assert.Equal(second.X, field.Her.StMoveToPoint_dest.X, 0.2f);
        Assert.Equal(second.Z, field.Her.StMoveToPoint_dest.Z, 0.2f);
        field.Engine.FramesUntil(() => field.Her.SimpleState == RezedizoruController.StSayVerifyPhrase, 60 * 15);
        Assert.True(Vector3.Distance(field.Her.Node.Position, second) < 0.7f);
        field.Engine.FramesUntil(() => field.Her.GeneralState == RezedizoruController.StPatroling, 60 * 6);
        // Set once the verify pause has run its full time, which is what lets her return to
        // patrol.
        Assert.True(field.Her.StChecking_isPointChecked);
    }

    [Fact]
    public void A_noise_she_cannot_reach_makes_her_check_where_she_stands_with_a_warning()
    {
        using var field = new HerField(justStarted: false);
        field.Engine.Seconds(5.5);
        // An infinite coordinate is a simple way to get a point that no path can lead to.
        field.Her.HearSomeThingAt(new Vector3(float.PositiveInfinity, 0f, 0f));
        Assert.Contains(field.Engine.LogLines.Lines, l => l.Message == "Path for Checking is not calculated. (let position for check like current)");
        Assert.Equal(RezedizoruController.StChecking, field.Her.GeneralState);
        // The fallback is her own position; it can be compared exactly because no frame has moved
        // her since the call.
        Assert.Equal(field.Her.Node.Position, field.Her.StChecking_hearPoint);
    }

    [Theory]
    [InlineData(3, 0.5f)]
    [InlineData(2, 1f)]
    [InlineData(1, 2.5f)]
    public void A_hit_stuns_her_for_the_difficulty_time_then_she_checks_where_he_threw_from(int difficulty, float stun)
    {
        using var field = new HerField(justStarted: false, difficulty: difficulty);
        field.Engine.Seconds(6);
        var thrower = new Vector3(8f, 0f, 6f);
        field.Her.TakeHitFromPlayerAt(thrower);
        Assert.Equal(RezedizoruController.StTakeHitFromPlayer, field.Her.GeneralState);
        Assert.Equal(RezedizoruController.StEmpty, field.Her.SimpleState);
        // The agent is halted as soon as she is hit, so she does not slide on along her old path
        // while stunned.
        Assert.True(field.Her.Agent!.IsStopped);
        // 400 frames are about 6.7 s, comfortably more than the longest stun of 2.5 s.
        field.Engine.FramesUntil(() => field.Her.GeneralState == RezedizoruController.StChecking, 400);
        float hit = SwitchTime(field, "GeneralSM", RezedizoruController.StPatroling, RezedizoruController.StTakeHitFromPlayer);
        float check = SwitchTime(field, "GeneralSM", RezedizoruController.StTakeHitFromPlayer, RezedizoruController.StChecking);
        // For difficulty 1 this accepts 2.5 to 2.54 s, a little over two frames of delay.
        Assert.InRange(check - hit, stun, stun + 0.04f);
        Assert.Equal(thrower.X, field.Her.StMoveToPoint_dest.X, 0.2f);
        Assert.Equal(thrower.Z, field.Her.StMoveToPoint_dest.Z, 0.2f);
        // The stop has to be lifted again, or she would have a destination and never walk to it.
        Assert.False(field.Her.Agent.IsStopped);
    }

    [Fact]
    public void A_hit_during_the_catch_is_ignored()
    {
        using var field = Chasing(out _);
        // The catch is forced directly; without it the same hit would switch her to the stunned
        // state.
        field.Her.generalStates.SwitchStateTo(RezedizoruController.StKilling);
        field.Her.TakeHitFromPlayerAt(Vector3.Zero);
        Assert.Equal(RezedizoruController.StKilling, field.Her.GeneralState);
    }

    [Fact]
    public void Arriving_in_a_blind_zone_she_walks_on_to_the_exit_nearest_the_boys_height()
    {
        var exitLow = new Vector3(-4f, 0f, 8f);
        // The boy will stand at height 2.8, so this exit is 0.2 m from his height and the low one
        // 2.8 m.
        var exitHigh = new Vector3(4f, 3f, 8f);
        using var field = new HerField(justStarted: false, build: level =>
        {
            var zone = new SceneObject("BlindZone", level.Node);
            zone.Node.Position = new Vector3(0f, 1f, 8f);
            var help = zone.AddComponent<BlindZoneHelp>();
            help.box = new BoxVolume(zone.Node, Vector3.Zero, new Vector3(3f, 2f, 3f));
            // Low is added first, so High appearing at index 0 in the log comes from the ordering
            // by height and not from the order of the list.
            foreach (var (name, at) in new[] { ("Low", exitLow), ("High", exitHigh) })
            {
                var exit = new SceneObject(name, zone.Node);
                exit.Node.Position = at;
                help.posibleExits.Add(exit.Node);
            }
            // The boy stands high up, behind a wall.
            HerField.Box(level, "Shelf", Tags.Floor, GameLayers.Ground, new Vector3(15f, 2.7f, 15f), new Vector3(2f, 0.2f, 2f));
            // Stands between her side of the field and the shelf, so she does not see him and
            // start a chase that would replace the walk under test.
            HerField.Box(level, "Screen", Tags.Wall, GameLayers.Walls, new Vector3(12f, 2f, 15f), new Vector3(0.2f, 4f, 6f));
        });
        field.Engine.Seconds(5.5);
        // The shelf is centred at 2.7 and 0.2 thick, so 2.8 is its top surface.
        field.PutBoy(new Vector3(15f, 2.8f, 15f));
        // The point lies inside the blind zone; it must be set before the switch below, because
        // that state walks to it.
        field.Her.lastSawPlayerPoint = new Vector3(0f, 0f, 8f);
        field.Her.simpleStates.SwitchStateTo(RezedizoruController.StRunToLastSawPlayerPoint);
        // Exact comparison works because the point is replaced by the exit's own position, not by
        // one computed near it.
        field.Engine.FramesUntil(() => field.Her.lastSawPlayerPoint == exitHigh, 60 * 10);
        Assert.Contains(field.Engine.LogLines.Lines, l => l.Message == "pe[0] = High");
        // She keeps the same state with a new destination, instead of stopping to say her lose
        // phrase at the first point.
        Assert.Equal(RezedizoruController.StRunToLastSawPlayerPoint, field.Her.SimpleState);
        Assert.Equal(exitHigh, field.Her.StMoveToPoint_dest);
    }

    [Fact]
    public void In_her_catch_zone_behind_a_wall_he_is_not_caught_in_sight_he_is_once()
    {
        // The wall fills z from 0.4 to 0.5, between her at 0 and him at 0.75: close enough to
        // catch, but with no line of sight.
        using var field = new HerField(justStarted: false, build: level =>
            HerField.Box(level, "Screen", Tags.Wall, GameLayers.Walls, new Vector3(0f, 1.5f, 0.45f), new Vector3(3f, 3f, 0.1f)));
        field.Engine.Seconds(5.2);
        // Without the agent, navigation cannot carry her away from the position set next.
        field.Her.Agent!.Enabled = false;
        field.Her.Node.Position = Vector3.Zero;
        field.Her.Node.Rotation = Quaternion.Identity;
        field.Her.generalStates.SwitchStateTo(RezedizoruController.StAttacking);
        field.PutBoy(new Vector3(0f, 0f, 0.75f));
        field.Engine.Frames(10);
        // Both halves are asserted, so the missing kill is known to come from the blocked view and
        // not from him being out of reach.
        Assert.True(field.Model.PlayerInCatchZone);
        Assert.False(field.Model.IsPlayerDetectingNow);
        Assert.Equal(RezedizoruController.StAttacking, field.Her.GeneralState);
        Assert.Equal(0, field.Deaths.Count);

        // Only the wall goes; neither of them is moved, so sight is the one condition that
        // changes.
        SceneObject.Destroy(SceneObject.Find("Screen"));
        field.Engine.Frames(3);
        Assert.Equal(RezedizoruController.StKilling, field.Her.GeneralState);
        Assert.True(GlobalVariables.GameEnded);
        // Three frames have passed with him still in reach, so this also shows that the death is
        // reported once and not per frame.
        Assert.Equal(1, field.Deaths.Count);
    }

    /// <summary>
    /// What he does once she is on her way to the wardrobe: stay inside, leave for the hut, or
    /// leave and hide again without being seen. The last case separates merely being hidden there
    /// from having been seen getting in.
    /// </summary>
    public enum AfterHiding { StaysInSight, SlipsOut, GoesBackInUnseen }

    [Theory]
    [InlineData(AfterHiding.StaysInSight)]
    [InlineData(AfterHiding.SlipsOut)]
    [InlineData(AfterHiding.GoesBackInUnseen)]
    public void Seen_getting_into_a_wardrobe_he_is_killed_there_and_if_he_is_not_there_for_her_she_gives_it_up(AfterHiding after)
    {
        // Filled in by the build callback while the field is constructed, so it is usable only
        // after that.
        HiddingPlaceScript place = null!;
        using var field = new HerField(justStarted: false, build: level =>
            place = PlaygroundScene.Wardrobe(new Vector3(-6f, 0f, 9f), Rotation.Euler(0f, 180f, 0f), level.Node));
        field.Engine.Seconds(5.5);
        // He gets into the wardrobe while she sees him (what the hide button does then).
        var boy = field.Boy;
        // The place is assigned before he hides, and she is told of it last, so that she sets out
        // towards a wardrobe he is already in.
        boy.CreatureModel.HiddingPlace = place;
        boy.Hide(isRezedizoruSeePlayer: true);
        field.Her.ConfirmAboutPlayerHiddingAt(place.PointPosition);
        if (after == AfterHiding.SlipsOut)
        {
            boy.UnHide();
            field.PutBoy(HerField.HutInside);
        }
        else if (after == AfterHiding.GoesBackInUnseen)
        {
            boy.UnHide();
            // He is in the same wardrobe again, but this hide is marked unseen, and that alone
            // must spare him.
            boy.Hide(isRezedizoruSeePlayer: false);
        }
        if (after == AfterHiding.StaysInSight)
        {
            // Her body in the wardrobe's volume starts the kill there: she opens it and strikes.
            field.Engine.FramesUntil(() => field.Deaths.Count > 0, 60 * 20);
            // Proves that the kill went through the hiding-place state and not through an ordinary
            // catch.
            Assert.Contains(field.Engine.LogLines.Lines, l => l.Message.StartsWith("GeneralSM switch state 'stGotoHidingPlace' -- 'stKillingInHiddingPlace'"));
            return;
        }
        // The general state stays the same while she walks there and says her phrase, so leaving
        // it marks the end of the whole visit.
        field.Engine.FramesUntil(() => field.Her.GeneralState != RezedizoruController.StGotoHidingPlace, 60 * 20);
        // She stood there, looked about with her phrase, and went back to her patrol: he is free to come out.
        Assert.Equal(RezedizoruController.StPatroling, field.Her.GeneralState);
        Assert.Contains(field.Engine.LogLines.Lines, l => l.Message.StartsWith("SimpleSM switch state 'stSayLosePhrase' -- 'stEmpty'"));
        Assert.Equal(0, field.Deaths.Count);
        // True only when he went back in: her giving up must not pull him out of the wardrobe or
        // change whether he is hidden.
        Assert.Equal(after == AfterHiding.GoesBackInUnseen, boy.CreatureModel.IsHidden);
        Assert.False(GlobalVariables.GameEnded);
    }

    [Fact]
    public void Seen_getting_into_a_hiding_place_she_walks_there_and_a_noise_interrupts_her()
    {
        using var field = new HerField(justStarted: false);
        field.Engine.Seconds(5.5);
        // A bare point with no wardrobe around it, so nothing there can start a kill and only the
        // walk is tested.
        var place = new Vector3(-8f, 0f, 8f);
        // Set by hand to show that the confirmation clears it: once he is hidden he no longer
        // counts as being in view.
        field.Model.IsPlayerDetectingNow = true;
        field.Her.ConfirmAboutPlayerHiddingAt(place);
        Assert.False(field.Model.IsPlayerDetectingNow);
        Assert.Equal(RezedizoruController.StGotoHidingPlace, field.Her.GeneralState);
        Assert.Equal(place, field.Her.StMoveToPoint_dest);
        field.Engine.Frames(10);
        // Unlike during a chase with him in sight, a noise is taken here straight away and
        // replaces the walk to the hiding place.
        field.Her.HearSomeThingAt(new Vector3(8f, 0f, -8f));
        Assert.Equal(RezedizoruController.StChecking, field.Her.GeneralState);
    }
}
