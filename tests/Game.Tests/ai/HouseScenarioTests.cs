using System.Globalization;
using System.Numerics;
using Controllers;
using Engine;
using Engine.Navigation;
using Engine.Physics;
using Game.Tests.Support;
using Misc;

namespace Game.Tests.ai;

/// <summary>The real level scenes, headless, with a scripted boy.</summary>
public class HouseScenarioTests
{
    private static RezedizoruController Her => SceneObject.FindObjectOfType<RezedizoruController>(includeInactive: true)!;
    private static PlayerController Boy => SceneObject.FindObjectOfType<PlayerController>(includeInactive: true)!;

    private static float LastSwitch(GameHarness engine, string machine, string from, string to)
    {
        string head = $"{machine} switch state '{from}' -- '{to}'  time:";
        var line = engine.LogLines.Lines.Select(l => l.Message).LastOrDefault(m => m.StartsWith(head, StringComparison.Ordinal));
        Assert.True(line != null, "no log line " + head);
        return float.Parse(line![head.Length..], CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// A floor point in her cone and in her clear line of sight at his eye height (also from a little beside and below her
    /// eyes, where they go when she leans into her run), the furthest there is; null when none is 4 m off.
    /// </summary>
    private static Vector3? InFrontOfHer()
    {
        var eyes = Her.ViewPoint.Position;
        var facing = Vector3.Normalize(Her.Node.Forward with { Y = 0f });
        Vector3? best = null;
        float bestDistance = 0f;
        for (float yaw = -35f; yaw <= 35f; yaw += 5f)
        {
            var ahead = Vector3.Transform(facing, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f));
            for (float d = 1.5f; d <= 9f; d += 0.5f)
            {
                var feet = Her.Node.Position + ahead * d;
                if (!NavMesh.SamplePosition(feet, out var hit, 0.3f, NavMesh.AllAreas) || MathF.Abs(hit.Position.Y - Her.Node.Position.Y) > 0.3f) continue;
                var his = hit.Position + new Vector3(0f, PlayerRig.EyeHeight, 0f);
                bool blocked = false;
                foreach (var shift in new[] { Vector3.Zero, new Vector3(0.2f, -0.2f, 0f), new Vector3(-0.2f, -0.2f, 0f), new Vector3(0f, -0.35f, 0f) })
                {
                    var to = his - (eyes + shift);
                    blocked |= Physics.Raycast(eyes + shift, to, to.Length() + 0.4f, RezedizoruController.RayLayers, QueryTriggerInteraction.Ignore);
                }
                if (blocked) continue;
                if (d > bestDistance)
                {
                    best = hit.Position;
                    bestDistance = d;
                }
            }
        }
        // Nearer than this she would catch him before he can break away.
        return bestDistance >= 4f ? best : null;
    }

    [Fact]
    public void In_the_house_she_arrives_patrols_attacks_gives_up_checks_a_door_and_stands_stunned_after_a_hit()
    {
        using var engine = new GameHarness(firstScene: HouseScene.Name, seed: 3);
        GlobalVariables.GameJustStarted = false;
        engine.Frames(2);
        // He came through the front door and slipped away where she does not see him.
        Boy.Active = false;

        // Arrival: 5 s at her start, then the patrol.
        engine.FramesUntil(() => Her.GeneralState == RezedizoruController.StPatroling, 60 * 6);
        Assert.InRange(LastSwitch(engine, "GeneralSM", RezedizoruController.StEntering, RezedizoruController.StPatroling), 5f, 5.1f);
        Assert.True(SceneObject.Find("EnteranceTrigger") != null);

        // Point to point with 5 s pauses.
        engine.FramesUntil(() => Her.SimpleState == RezedizoruController.StSayPatrolPhrase, 60 * 60);
        float arrived = LastSwitch(engine, "SimpleSM", RezedizoruController.StWalkToPP, RezedizoruController.StSayPatrolPhrase);
        engine.FramesUntil(() => Her.SimpleState == RezedizoruController.StWalkToPP, 60 * 6);
        Assert.InRange(LastSwitch(engine, "SimpleSM", RezedizoruController.StSayPatrolPhrase, RezedizoruController.StWalkToPP) - arrived, 5f, 5.04f);
        // He steps out in front of her at one of her pauses where she looks into open floor: she attacks.
        Vector3? front = null;
        for (int pause = 0; pause < 10 && front == null; pause++)
        {
            engine.FramesUntil(() => Her.SimpleState == RezedizoruController.StWalkToPP, 60 * 6);
            engine.FramesUntil(() => Her.SimpleState == RezedizoruController.StSayPatrolPhrase, 60 * 60);
            front = InFrontOfHer();
        }
        Assert.True(front != null, "she never paused looking into open floor");
        Boy.Active = true;
        Boy.PlaceFeetAt(front!.Value);
        Physics.SyncTransforms();
        engine.Frames(2);
        Assert.Equal(RezedizoruController.StAttacking, Her.GeneralState);
        Assert.Equal(RezedizoruController.StRunToPlayer, Her.SimpleState);
        engine.Frames(15);
        // He is gone again: she runs to where she saw him, says her phrase and patrols.
        var seenAt = Her.lastSawPlayerPoint;
        Boy.Active = false;
        engine.FramesUntil(() => Her.SimpleState == RezedizoruController.StSayLosePhrase, 60 * 15);
        Assert.True(Vector3.Distance(Her.Node.Position, seenAt) < RezedizoruController.ArrivalRadius + 0.05f || Her.blindZoneHelpers.Any(z => z.Contains(seenAt)));
        Assert.True(Her.speachPhrase!.auSrc!.IsPlaying);
        engine.FramesUntil(() => Her.GeneralState == RezedizoruController.StPatroling, 60 * 6);

        // He opens a door near her (the door button, a noise at its patrol position): she walks there and looks around.
        var door = SceneObject.FindObjectsOfType<DoorScript>().Where(d => d is not EnterenceController && !d.IsOpen)
            .OrderBy(d => Vector3.Distance(d.PatrolPosition, Her.Node.Position)).First();
        var button = SceneObject.FindObjectOfType<DoorBtn>(includeInactive: true)!;
        button._door = door;
        button.OnClick();
        Assert.Equal(RezedizoruController.StChecking, Her.GeneralState);
        engine.FramesUntil(() => Her.SimpleState == RezedizoruController.StSayVerifyPhrase, 60 * 30);
        Assert.True(Vector3.Distance(Her.Node.Position with { Y = 0f }, door.PatrolPosition with { Y = 0f }) < 1f);
        engine.FramesUntil(() => Her.GeneralState == RezedizoruController.StPatroling, 60 * 6);

        // A thrown item hits her: she stands stunned for the normal level's second, then checks where he threw from.
        var thrower = Her.Node.Position;
        Her.TakeHitFromPlayerAt(thrower);
        engine.FramesUntil(() => Her.GeneralState == RezedizoruController.StChecking, 200);
        float stunned = LastSwitch(engine, "GeneralSM", RezedizoruController.StTakeHitFromPlayer, RezedizoruController.StChecking)
                        - LastSwitch(engine, "GeneralSM", RezedizoruController.StPatroling, RezedizoruController.StTakeHitFromPlayer);
        Assert.InRange(stunned, 1f, 1.04f);
        Assert.True(Vector3.Distance(Her.StChecking_hearPoint, thrower) < 0.5f);
        Assert.Equal(0, engine.Runtime.ExceptionCount);
    }

    [Theory]
    [InlineData("Garden", true, 2)]  // a new run: she waits on the porch, still
    [InlineData("House", false, 0)]  // the ghost level: she never comes in
    public void She_neither_arrives_nor_patrols(string scene, bool justStarted, int difficulty)
    {
        using var engine = new GameHarness(firstScene: scene);
        GlobalVariables.GameJustStarted = justStarted;
        Config.Difficulty.levelNum = difficulty;
        engine.Frames(2);
        var start = Her.Node.Position;
        engine.Seconds(8);
        Assert.Equal(RezedizoruController.StEntering, Her.GeneralState);
        Assert.Equal(RezedizoruController.StEmpty, Her.SimpleState);
        Assert.Equal(start, Her.Node.Position);
    }

    /// <summary>
    /// Left to herself on the normal level she walks the House for minutes without standing anywhere for good: the doors she
    /// opens on her way stay open and, a few of them together, close off the corridor she is in (seed 8 shut her in by the
    /// nursery after about seven minutes); a door swinging as she was given her next point once put her on the other storey's
    /// floor, still walking a path that started upstairs (seed 2, after two minutes, in the ground floor's north-west corner).
    /// </summary>
    [Theory]
    [InlineData(2, 160)]
    [InlineData(8, 450)]
    public void Left_to_herself_she_keeps_patrolling_both_floors_and_never_stands_anywhere_for_long(int seed, int seconds)
    {
        using var engine = new GameHarness(firstScene: HouseScene.Name, seed: seed);
        Config.Difficulty.levelNum = 2;
        GlobalVariables.GameJustStarted = false;
        engine.Frames(2);
        Boy.Active = false;
        engine.FramesUntil(() => Her.GeneralState == RezedizoruController.StPatroling, 60 * 6);
        var anchor = Her.Node.Position;
        int anchorSecond = 0, longest = 0;
        var pauses = new HashSet<string>();
        var floors = new HashSet<int>();
        for (int second = 1; second <= seconds; second++)
        {
            engine.Seconds(1);
            var at = Her.Node.Position;
            floors.Add(at.Y > 1.4f ? 2 : 1);
            if (Her.SimpleState == RezedizoruController.StSayPatrolPhrase) pauses.Add(((Vector3)Her.StMoveToPoint_dest).ToString());
            if (Vector3.Distance(at, anchor) > 1.5f)
            {
                anchor = at;
                anchorSecond = second;
            }
            longest = Math.Max(longest, second - anchorSecond);
        }
        // A pause lasts 5 s; a walk between two points nearer than 1.5 m does not happen.
        Assert.True(longest <= 12, $"she stood near {anchor} for {longest} s ({Her.GeneralState}/{Her.SimpleState})");
        Assert.Equal(2, floors.Count);
        // A walk and its pause take about 20 s.
        Assert.True(pauses.Count >= Math.Min(8, seconds / 25), $"paused at only {pauses.Count} points");
        Assert.Equal(0, engine.Runtime.ExceptionCount);
    }
}
