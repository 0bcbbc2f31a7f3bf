using System.Numerics;
using Controllers;
using Engine;
using Engine.Logging;
using Engine.Physics;
using Engine.Scenes;
using Game.Tests.Support;
using Managers;
using Misc;

namespace Game.Tests.ai;

public class PatrolPointsTests
{
    /// <summary>A level-like scene: the level installer, her stand-in with a kinematic body, the boy's stand-in and the given points.</summary>
    private sealed class Stage : IDisposable
    {
        public readonly GameHarness Engine;
        public FakeRezedizoru Her = null!;
        public FakePlayer Boy = null!;
        /// <summary>
        /// Keyed by object name, so names within one stage must differ: a repeated name would
        /// overwrite the earlier controller here while both objects stay in the scene.
        /// </summary>
        public readonly Dictionary<string, PatrolPointController> Points = new();

        /// <summary>
        /// The points array order is the order in which the objects are created, which the
        /// equal-distance case of the nearest-point test depends on.
        /// </summary>
        public Stage(params (string Name, Vector3 Position, Location Floor, bool LastSeen)[] points)
        {
            void Build(Scene scene)
            {
                new SceneObject("SceneContext").AddComponent<Floor1SceneInstaller>();
                var her = new SceneObject("Rezedizoru") { Tag = Tags.RezeDizoru, Layer = GameLayers.Dadiziveve };
                // She starts well away from the points the tests lay out, so no trigger is entered
                // before a test moves her.
                her.Node.Position = new Vector3(-20f, 0f, -20f);
                her.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 2f, 0.6f);
                // Kinematic, so she stays exactly where a test puts her and gravity or contacts do
                // not push her.
                her.AddComponent<Rigidbody>().IsKinematic = true;
                Her = her.AddComponent<FakeRezedizoru>();
                var boy = new SceneObject("Player") { Tag = Tags.Player };
                boy.Node.Position = new Vector3(30f, 0f, 30f);
                Boy = boy.AddComponent<FakePlayer>();
                foreach (var p in points)
                {
                    var o = new SceneObject(p.Name);
                    o.Node.Position = p.Position;
                    var trigger = o.AddComponent<BoxCollider>();
                    trigger.IsTrigger = true;
                    // Half of this width plus half of her 0.6 m body is 0.8 m, so points 3 m apart
                    // cannot both touch her at once.
                    trigger.Size = new Vector3(1f, 2f, 1f);
                    // The flag chooses the controller type; the last-seen point must be the
                    // special type because tests cast to it and the manager must leave it out of
                    // its picks.
                    PatrolPointController c = p.LastSeen ? o.AddComponent<LastSawPlayerPointController>() : o.AddComponent<RezedizoruPatrolPointController>();
                    c.Location = p.Floor;
                    Points[p.Name] = c;
                }
            }
            var definition = new SceneDefinition("Level", Build);
            Engine = new GameHarness(new[] { definition }, seed: 7);
            // Runs before the constructor returns, so tests can use Her, Boy, Points and the
            // active scene's container straight away.
            Engine.Frame();
        }

        /// <summary>
        /// Resolved from the active scene's container at each access, hence the local copies in
        /// tests that use it repeatedly.
        /// </summary>
        public PatrolPointsManager Manager => Engine.Runtime.Scenes.ActiveScene!.Container!.Resolve<PatrolPointsManager>();
        public Dadiziveve Model => Engine.Runtime.Scenes.ActiveScene!.Container!.Resolve<Dadiziveve>();

        /// <summary>Moves her body to a position and lets a few physics steps report what it entered.</summary>
        public void MoveHerTo(Vector3 position)
        {
            // She is placed there in one step with no walk between, so only the end position
            // matters for what she enters.
            Her.Node.Position = position;
            Engine.Frames(3);
        }

        public void Dispose() => Engine.Dispose();
    }

    /// <summary>
    /// Puts points on the x axis, so the distance between two of them is just the difference of
    /// their x values.
    /// </summary>
    private static (string, Vector3, Location, bool) P(string name, float x, Location floor = Location.FirstFloor, bool lastSeen = false) =>
        (name, new Vector3(x, 0f, 0f), floor, lastSeen);

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(5)]
    public void Picks_never_repeat_the_last_one_and_never_return_the_last_seen_point(int count)
    {
        var points = Enumerable.Range(0, count).Select(i => P("P" + i, i * 3f)).ToList();
        // Inserted among the ordinary points rather than at the end, and not counted by the
        // manager: with count 2 the scene holds three points and the manager lists two.
        points.Insert(1, P(PatrolPointsManager.LastPlayerSawPointName, 40f));
        using var stage = new Stage(points.ToArray());
        var manager = stage.Manager;
        Assert.Equal(count, manager.GetAllPatrolPoints().Count);

        // The harness seed is fixed, so these 600 draws and the spread measured below are the same
        // on each run.
        var picks = Enumerable.Range(0, 600).Select(_ => manager.GetRandomPatrolPoint()!.SceneObject.Name).ToList();
        Assert.DoesNotContain(PatrolPointsManager.LastPlayerSawPointName, picks);
        for (int i = 1; i < picks.Count; i++) Assert.NotEqual(picks[i - 1], picks[i]);
        // After each pick, every other point follows about equally often.
        var followers = picks.Zip(picks.Skip(1)).GroupBy(pair => pair.First);
        foreach (var group in followers)
        {
            // Counts who came next after this point. With 5 points, 599 pairs give about 120 per
            // point and about 30 per follower, so roughly 18 to 42 is accepted; with 2 points
            // there is a single follower and the count equals the expectation exactly.
            var counts = group.GroupBy(pair => pair.Second).Select(g => g.Count()).ToList();
            Assert.Equal(count - 1, counts.Count);
            double expected = group.Count() / (double)(count - 1);
            Assert.All(counts, c => Assert.InRange(c, expected * 0.6, expected * 1.4));
        }
        // Shows that the refusal really happened during the draws; the name check above would also
        // pass if the last-seen point had never come up.
        Assert.True(stage.Engine.LogLines.Messages(LogLevel.Warning).Contains("False"), "the last-seen point is refused with a warning");
        Assert.DoesNotContain("You have less than 2 Rezedizoru patrol points", stage.Engine.LogLines.Messages(LogLevel.Error));
    }

    [Fact]
    public void Fewer_than_two_points_is_an_error_but_the_single_point_is_still_returned()
    {
        using var stage = new Stage(P("Only", 0f));
        // With one point the rule against repeating gives way: both calls return the same object
        // instead of null.
        Assert.Same(stage.Points["Only"], stage.Manager.GetRandomPatrolPoint());
        Assert.Same(stage.Points["Only"], stage.Manager.GetRandomPatrolPoint());
        stage.Engine.ExpectError("You have less than 2 Rezedizoru patrol points");
        // A floor without points yields null, not the nearest point of another floor.
        Assert.Null(stage.Manager.GetNearestPatrollPoint(Location.SecondFloor, Vector3.Zero));
    }

    [Fact]
    public void Pick_on_another_floor_avoids_that_floor_and_the_last_pick()
    {
        // Each floor needs two points here: once the first floor and the last pick are ruled out,
        // one candidate is left, so the picks must alternate between U1 and U2.
        using var stage = new Stage(P("G1", 0f), P("G2", 3f), P("U1", 6f, Location.SecondFloor), P("U2", 9f, Location.SecondFloor));
        var manager = stage.Manager;
        string? last = null;
        for (int i = 0; i < 200; i++)
        {
            var pick = manager.GetRandomPatrolPointExcept(Location.FirstFloor)!;
            Assert.Equal(Location.SecondFloor, pick.Location);
            Assert.NotEqual(last, pick.SceneObject.Name);
            last = pick.SceneObject.Name;
        }
    }

    [Theory]
    [InlineData(2.9f, Location.FirstFloor, "B")]    // nearest on the floor
    [InlineData(0f, Location.FirstFloor, "A")]      // exactly on a point: that point, not a later one
    [InlineData(1.5f, Location.FirstFloor, "A")]    // equal distances keep the earlier point
    [InlineData(8f, Location.SecondFloor, "U")]     // points of the other floor are ignored
    public void Nearest_point_on_a_floor(float x, Location floor, string expected)
    {
        // At x = 8 on the second floor, C lies at distance 0 but on the wrong floor, so U wins
        // from 92 m away. At x = 1.5, A and B are both 1.5 m off and A was created first.
        using var stage = new Stage(P("A", 0f), P("B", 3f), P("U", 100f, Location.SecondFloor), P("C", 8f));
        Assert.Equal(expected, stage.Manager.GetNearestPatrollPoint(floor, new Vector3(x, 0f, 0f))!.SceneObject.Name);
    }

    [Fact]
    public void Her_arrival_at_her_destination_stops_her_and_asks_for_the_next_point_once()
    {
        using var stage = new Stage(P("A", 0f), P("B", 6f));
        var a = stage.Points["A"];
        var b = stage.Points["B"];
        Assert.False(a.IsTriggerEnabled);

        // A point that is not her destination, or her destination entered by another body, does nothing.
        stage.Her.DestinationPoint = b;
        // Both triggers are switched on so that the silence below comes from the checks on
        // destination and visitor, not from a disabled trigger.
        b.EnableTrigger();
        a.EnableTrigger();
        stage.MoveHerTo(a.PointPosition);
        var stranger = new SceneObject("Cat");
        stranger.AddComponent<BoxCollider>();
        stranger.AddComponent<Rigidbody>().IsKinematic = true;
        // Held 20 m above the point for two frames first, so that the later move is a clear entry
        // from outside the trigger.
        stranger.Node.Position = b.PointPosition + new Vector3(0f, 20f, 0f);
        stage.Engine.Frames(2);
        stranger.Node.Position = b.PointPosition;
        stage.Engine.Frames(3);
        Assert.Empty(stage.Her.Calls);
        Assert.False(b.RezedizoruIn);

        int stops = 0;
        stage.Model.StopMoving += _ => stops++;
        // Halfway stop, 3 m from both points, so she is clear of A before she enters B.
        stage.MoveHerTo(new Vector3(3f, 0f, 0f));
        stage.MoveHerTo(b.PointPosition);
        // Comparing the whole list also proves that staying inside the trigger for several frames
        // does not ask again.
        Assert.Equal(new[] { "UpdateDestinationPointAndMoveDelayed" }, stage.Her.Calls);
        Assert.Equal(1, stops);
        Assert.True(b.RezedizoruIn);
        Assert.False(b.IsTriggerEnabled);
    }

    [Fact]
    public void Last_seen_point_follows_the_boy_and_sends_her_on_to_the_nearest_point_of_his_floor()
    {
        using var stage = new Stage(P("G", 0f), P("U1", 10f, Location.SecondFloor), P("U2", 20f, Location.SecondFloor),
            (PatrolPointsManager.LastPlayerSawPointName, new Vector3(50f, 0f, 50f), Location.FirstFloor, true));
        var last = (LastSawPlayerPointController)stage.Points[PatrolPointsManager.LastPlayerSawPointName];
        var model = stage.Model;

        stage.Boy.Location = Location.SecondFloor;
        // On the second floor U1 is 6 m from him and U2 is 4 m, which is why the point later jumps
        // to U2.
        stage.Boy.Node.Position = new Vector3(16f, 0f, 0f);
        stage.Engine.Frame();
        Assert.Equal(Location.SecondFloor, last.Location);

        // Noticing the boy: the phrase only when the point was idle, the point at his feet, her destination, both flags.
        last.MoveToPositionAndNotifyRezedizoru(stage.Boy);
        // The repeated call finds the point already active, so the phrase is recorded just once.
        last.MoveToPositionAndNotifyRezedizoru(stage.Boy);
        Assert.Equal(new[] { "SayVisibilityPhrase" }, stage.Her.Calls);
        Assert.Equal(stage.Boy.GroundCheckerPosition, last.PointPosition);
        Assert.Same(last, stage.Her.DestinationPoint);
        Assert.True(model.WasDetectPlayer && model.IsPlayerDetectingNow);

        // Reaching it after noticing him: on to the nearest point of his floor, and the flag is cleared.
        stage.Her.Calls.Clear();
        // The target is read before she moves; on her arrival the point itself jumps to x = 20 and
        // leaves her behind at 16.
        stage.MoveHerTo(last.PointPosition);
        Assert.Equal(new[] { "PrepareToWalkOnLastSawPoint" }, stage.Her.Calls);
        Assert.Equal(stage.Points["U2"].PointPosition, last.PointPosition);
        Assert.False(model.WasDetectPlayer);
        Assert.True(stage.Engine.LogLines.Contains("WasCalc"));

        // Reaching it again without having noticed him: an ordinary arrival.
        stage.Her.Calls.Clear();
        // She has to leave and come back, because an arrival is reported on entering the trigger.
        stage.MoveHerTo(new Vector3(30f, 0f, 30f));
        stage.MoveHerTo(last.PointPosition);
        Assert.Equal(new[] { "UpdateDestinationPointAndMoveDelayed" }, stage.Her.Calls);
        Assert.True(stage.Engine.LogLines.Contains("WasOnPointEnter"));
    }

    [Theory]
    [InlineData(float.PositiveInfinity, 0f, 0f)]
    [InlineData(0f, float.PositiveInfinity, 0f)]
    [InlineData(0f, 0f, float.PositiveInfinity)]
    public void Moving_the_last_seen_point_to_infinity_changes_nothing(float x, float y, float z)
    {
        // One infinite coordinate on any axis must be enough for the move to be refused, hence a
        // row per axis.
        using var stage = new Stage(P("A", 0f), P("B", 5f), (PatrolPointsManager.LastPlayerSawPointName, new Vector3(2f, 0f, 9f), Location.FirstFloor, true));
        var last = (LastSawPlayerPointController)stage.Points[PatrolPointsManager.LastPlayerSawPointName];
        last.MoveToPositionAndNotifyRezedizoru(new Vector3(x, y, z));
        Assert.Equal(new Vector3(2f, 0f, 9f), last.PointPosition);
        Assert.False(last.IsTriggerEnabled);
        Assert.Empty(stage.Her.Calls);

        // A finite move afterwards proves that the refusal left the point usable. This overload
        // sets her walk target, where the one taking the boy sets her destination point.
        last.MoveToPositionAndNotifyRezedizoru(new Vector3(4f, 0f, 4f));
        Assert.Equal(new Vector3(4f, 0f, 4f), last.PointPosition);
        Assert.True(last.IsTriggerEnabled);
        Assert.Same(last, stage.Her.WalkTarget);
    }
}
