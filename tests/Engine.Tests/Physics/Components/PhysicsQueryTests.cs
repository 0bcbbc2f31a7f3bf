/*
 * Checks the static physics queries (rays, sphere casts, overlaps) and the settings that steer
 * them: layer masks, the trigger rule, ignored layer pairs and gravity. Several tests share the
 * Corridor, a row of boxes along +z in which the first accepted collider tells how a filter
 * worked. Others change a layer, a node or the scene between two queries and check that the second
 * one sees the change. Queries act on the current world, so a PhysicsStage has to be alive while
 * they run.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scenes;
using PhysicsQueries = Engine.Physics.Physics;

namespace Engine.Tests.Physics.Components;

public class PhysicsQueryTests
{
    private const int WallLayer = 9;

    /// <summary>Along +z from the origin: a collider on "Ignore Raycast" at 1, a trigger at 2, a wall on layer 9 at 4, a wall at 6.</summary>
    private static PhysicsStage Corridor()
    {
        // The caller owns the stage and must dispose it. The boxes are 0.2 thick, so a ray from
        // the origin meets each one 0.1 before its centre.
        var stage = new PhysicsStage();
        stage.Box("Unseen", new Vector3(0f, 0f, 1f), new Vector3(1f, 1f, 0.2f), layer: 2);
        stage.Box("Hint", new Vector3(0f, 0f, 2f), new Vector3(1f, 1f, 0.2f), isTrigger: true);
        stage.Box("Wall9", new Vector3(0f, 0f, 4f), new Vector3(1f, 1f, 0.2f), layer: WallLayer);
        stage.Box("Far", new Vector3(0f, 0f, 6f), new Vector3(1f, 1f, 0.2f));
        return stage;
    }

    /// <summary>
    /// Each row removes some colliders from the corridor, and the nearest one left is expected. The
    /// default mask leaves out layer 2, so "Unseen" appears only with wider masks. UseGlobal
    /// follows QueriesHitTriggers, while Ignore skips "Hint" even when that setting is on. A mask
    /// of 0 accepts nothing.
    /// </summary>
    [Theory]
    [InlineData(PhysicsQueries.DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal, true, "Hint")]
    [InlineData(PhysicsQueries.DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal, false, "Wall9")]
    [InlineData(PhysicsQueries.DefaultRaycastLayers, QueryTriggerInteraction.Ignore, true, "Wall9")]
    [InlineData(PhysicsQueries.AllLayers, QueryTriggerInteraction.Collide, false, "Unseen")]
    [InlineData(~(1 << WallLayer), QueryTriggerInteraction.Ignore, true, "Unseen")]
    [InlineData(~(1 << WallLayer) & PhysicsQueries.DefaultRaycastLayers, QueryTriggerInteraction.Ignore, true, "Far")]
    [InlineData(1 << WallLayer, QueryTriggerInteraction.Collide, true, "Wall9")]
    [InlineData(0, QueryTriggerInteraction.Collide, true, null)]
    public void RaysStopAtTheFirstColliderTheirMaskAndTriggerRuleAccept(int mask, QueryTriggerInteraction triggers, bool globalTriggers, string? expected)
    {
        using var stage = Corridor();
        // The setting is static and not part of the query, so each row sets it before casting.
        PhysicsQueries.QueriesHitTriggers = globalTriggers;

        bool found = PhysicsQueries.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 10f, mask, triggers);

        Assert.Equal(expected != null, found);
        // A miss leaves no collider in the hit to look at.
        if (expected == null) return;
        Assert.Equal(expected, hit.Collider.Name);
        Assert.Equal(hit.Collider.Node.Position.Z - 0.1f, hit.Distance, 3);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);
        Assert.Equal(new Vector3(0f, 0f, hit.Distance), hit.Point);
    }

    [Fact]
    public void RaycastAllListsEveryColliderNearestFirstAndStopsAtItsLength()
    {
        using var stage = Corridor();

        var all = PhysicsQueries.RaycastAll(Vector3.Zero, Vector3.UnitZ, 10f, PhysicsQueries.AllLayers, QueryTriggerInteraction.Collide);
        // Within 3 m lie "Unseen", which the default mask skips, and "Hint" at 1.9; "Wall9" begins
        // at 3.9.
        var short_ = PhysicsQueries.RaycastAll(Vector3.Zero, Vector3.UnitZ, 3f);
        // Four colliders are on the ray but the buffer holds two, so the nearest two are kept and
        // the return value counts what was written.
        var buffer = new RaycastHit[2];
        int written = PhysicsQueries.RaycastNonAlloc(Vector3.Zero, Vector3.UnitZ, buffer, 10f, PhysicsQueries.AllLayers);

        Assert.Equal(new[] { "Unseen", "Hint", "Wall9", "Far" }, all.Select(h => h.Collider.Name));
        Assert.Equal(new[] { "Hint" }, short_.Select(h => h.Collider.Name));
        Assert.Equal(2, written);
        Assert.Equal(new[] { "Unseen", "Hint" }, buffer.Select(h => h.Collider.Name));
    }

    [Fact]
    public void AnObjectsNewLayerCountsForTheNextQueryAtOnce()
    {
        using var stage = Corridor();
        var wall = SceneObject.Find("Wall9")!;

        wall.Layer = 0;

        Assert.False(PhysicsQueries.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, 1 << WallLayer));
        // Starts at z = 3 to get past "Hint", which is on layer 0 too and would be hit first.
        Assert.True(PhysicsQueries.Raycast(new Vector3(0f, 0f, 3f), Vector3.UnitZ, out var hit, 10f, 1));
        Assert.Same(wall, hit.Collider.SceneObject);
    }

    [Fact]
    public void IgnoredLayerPairsPassThroughEachOther()
    {
        using var stage = new PhysicsStage();
        stage.Floor();
        PhysicsQueries.IgnoreLayerCollision(8, 0);
        var ghost = stage.DynamicBox("Ghost", new Vector3(-1f, 1f, 0f));
        // The layer changes after the body was made, so the collision filter has to follow the
        // object's present layer.
        ghost.SceneObject.Layer = 8;
        var crate = stage.DynamicBox("Crate", new Vector3(1f, 1f, 0f));
        // The trigger lies below the floor, from y = -4 to -2, in the ghost's path. It is on layer
        // 0 as well, so its silence shows that an ignored pair gets no trigger notices either.
        var volume = stage.Box("Volume", new Vector3(-1f, -3f, 0f), new Vector3(2f, 2f, 2f), isTrigger: true);
        var volumeProbe = volume.SceneObject.AddComponent<NoticeProbe>();

        stage.Step(60);

        // The pair was set as (8, 0) and is read as (0, 8): the order of the layers does not
        // matter.
        Assert.True(PhysicsQueries.GetIgnoreLayerCollision(0, 8));
        Assert.True(ghost.Node.Position.Y < -2f, $"the ghost falls through the floor (y = {ghost.Node.Position.Y})");
        Assert.InRange(crate.Node.Position.Y, 0.2f, 0.3f);
        Assert.Empty(volumeProbe.Heard);
    }

    [Fact]
    public void SphereChecksOverlapsAndCastsFindWhatTheyTouch()
    {
        using var stage = new PhysicsStage();
        var floor = stage.Floor();
        var wall = stage.Box("Wall", new Vector3(0f, 1f, 3f), new Vector3(4f, 2f, 0.2f), tag: "Wall");
        var volume = stage.Box("Noise", new Vector3(0f, 0.5f, 0f), new Vector3(1f, 1f, 1f), isTrigger: true);
        const int ground = 1;

        Assert.True(PhysicsQueries.CheckSphere(new Vector3(0f, 0.1f, 0f), 0.2f, ground, QueryTriggerInteraction.Ignore));
        // This sphere hangs 1.3 m above the floor and is clear of the wall, so nothing touches it.
        Assert.False(PhysicsQueries.CheckSphere(new Vector3(0f, 1.5f, -2f), 0.2f, ground, QueryTriggerInteraction.Ignore));
        // Sorted by name, since the test does not count on any order among overlaps.
        Assert.Equal(new Collider[] { floor, volume }.OrderBy(c => c.Name), PhysicsQueries.OverlapSphere(new Vector3(0f, 0.1f, 0f), 0.2f).OrderBy(c => c.Name));
        Assert.Equal(new Collider[] { floor }, PhysicsQueries.OverlapSphere(new Vector3(0f, 0.1f, 0f), 0.2f, queryTriggerInteraction: QueryTriggerInteraction.Ignore));
        Assert.Equal(new Collider[] { wall }, PhysicsQueries.OverlapBox(new Vector3(0f, 1f, 2.8f), new Vector3(0.2f)));
        var buffer = new Collider[4];
        // The return value is the number of colliders found, not the buffer's length.
        Assert.Equal(1, PhysicsQueries.OverlapSphereNonAlloc(new Vector3(0f, 1f, 3f), 0.3f, buffer));

        Assert.True(PhysicsQueries.SphereCast(new Vector3(0f, 1.5f, 0f), 0.5f, Vector3.UnitZ, out var hit, 10f));
        Assert.Same(wall, hit.Collider);
        // The distance is how far the sphere's centre travels until it touches: the wall's face at
        // 2.9 less the radius. The hit point is on the face itself.
        Assert.Equal(2.9f - 0.5f, hit.Distance, 2);
        Assert.Equal(2.9f, hit.Point.Z, 2);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AStaticColliderTurnedByCodeIsSeenWhereItIsAfterTheFrameOrASync(bool syncAtOnce)
    {
        using var stage = new PhysicsStage();
        var hinge = new SceneObject("Hinge");
        var leaf = stage.Box("Leaf", new Vector3(0.5f, 1f, 0f), new Vector3(1f, 2f, 0.05f), tag: "Door", parent: hinge.Node);
        Assert.True(PhysicsQueries.Raycast(new Vector3(0.5f, 1f, -1f), Vector3.UnitZ, 2f));

        // The turn swings the leaf's centre from (0.5, 1, 0) to (0, 1, -0.5). Only the parent's
        // node is changed, so the collider has to follow a move made above it.
        hinge.Node.EulerAngles = new Vector3(0f, 90f, 0f);
        if (syncAtOnce) PhysicsQueries.SyncTransforms();
        else stage.Engine.Frame(0.001); // too short for a physics step: the frame's end reads the moved node

        // Repeats the ray that hit the closed leaf; a collider left at its old place would still
        // stop it.
        Assert.False(PhysicsQueries.Raycast(new Vector3(0.5f, 1f, -1f), Vector3.UnitZ, 2f));
        Assert.True(PhysicsQueries.Raycast(new Vector3(-1f, 1f, -0.5f), Vector3.UnitX, out var hit, 2f));
        Assert.Same(leaf, hit.Collider);
        Assert.Null(leaf.AttachedRigidbody);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ObjectsKeptAcrossLoadsStayInTheQueriesAndTheOldScenesLeave(bool stepBeforeTheLoad)
    {
        var next = new SceneDefinition("House", _ => { });
        // The second scene is handed to the stage here so that it can later be loaded by name.
        using var stage = new PhysicsStage(next);
        var floor = stage.Floor();
        var radio = stage.Box("Radio", new Vector3(0f, 1f, 5f), new Vector3(0.5f));
        radio.SceneObject.AddComponent<Rigidbody>().IsKinematic = true;
        SceneObject.DontDestroyOnLoad(radio.SceneObject);
        // Covers a load both with and without a physics step having run since the objects were
        // made.
        if (stepBeforeTheLoad) stage.Step();
        Assert.True(PhysicsQueries.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitZ, out var before, 10f));
        Assert.Same(radio, before.Collider);

        SceneManager.LoadScene("House");
        stage.Step(2);

        Assert.Equal("House", SceneManager.ActiveSceneName);
        Assert.True(PhysicsQueries.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitZ, out var after, 10f));
        Assert.Same(radio, after.Collider);
        // The kinematic body survives along with the collider, so hits on the radio still report
        // it.
        Assert.NotNull(after.Rigidbody);
        // The radio stands at z = 5, out of this ray's way, so only the old floor could be hit.
        Assert.False(PhysicsQueries.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 10f), "the old floor went with its scene");
        Assert.True(floor.IsDestroyed);
    }

    [Fact]
    public void SettingsGivenBeforeAnyColliderExistsReachTheWorldMadeLater()
    {
        using var stage = new PhysicsStage();
        // No collider exists yet at this point, so the values have to be kept until a world needs
        // them.
        PhysicsQueries.Gravity = new Vector3(0f, -2f, 0f);
        PhysicsQueries.IgnoreLayerCollision(3, 4);

        var box = stage.DynamicBox("Box", new Vector3(0f, 10f, 0f));
        box.Drag = 0f;
        stage.Step(50);

        // Stepping in 0.02 s slices adds a little to the exact 1 m: updating speed before position
        // gives 1.02 m, which the range allows.
        Assert.InRange(10f - box.Node.Position.Y, 0.95f, 1.05f); // ½ · 2 m/s² · (1 s)²
        Assert.True(PhysicsQueries.GetIgnoreLayerCollision(4, 3));
        Assert.Equal(new Vector3(0f, -2f, 0f), PhysicsQueries.Gravity);
    }

    [Fact]
    public void BadQueriesAreRefusedWithALogLine()
    {
        using var stage = new PhysicsStage();
        stage.Floor();

        Assert.False(PhysicsQueries.Raycast(Vector3.One, Vector3.Zero, 10f));
        Assert.False(PhysicsQueries.Raycast(new Vector3(float.NaN, 0f, 0f), Vector3.UnitY, 10f));
        // The floor lies 1 m below the start, so with a positive length this ray could hit; the
        // negative length alone makes it fail.
        Assert.False(PhysicsQueries.Raycast(new Vector3(0f, 1f, 0f), -Vector3.UnitY, -1f));

        // Three queries fail but exactly two lines are expected, so one of them is refused without
        // this message.
        Assert.Equal(2, stage.Warnings.Count(w => w.StartsWith("Physics - Raycast ignored", StringComparison.Ordinal)));
    }
}
