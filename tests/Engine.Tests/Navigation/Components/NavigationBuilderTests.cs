/*
 * Builds navigation meshes from small scenes of box colliders and probes them with
 * FindNearestPoint to see which boxes became floor, which cut a hole and which were left out.
 * NavStage runs the extra-objects callback before it builds, so whatever Place or a lambda sets on
 * an object is already in force when the builder reads the scene. The last test gives the builder
 * contradictory settings and expects a null result, a logged reason and no mesh in the scene.
 */
using System.Numerics;
using Engine.Logging;
using Engine.Navigation;
using Engine.Physics;
using Engine.Tests.Support;

namespace Engine.Tests.Navigation.Components;

public class NavigationBuilderTests
{
    /// <summary>What stands in the middle of the west room (a box of 1 x 0.6 x 1 at x = -3, z = 0) and how it is set up.</summary>
    public enum Piece { WallLayer, DefaultLayer, ItemLayer, PlayerLayer, HerLayer, DoorLayer, Trigger, UnderABody, Inactive, DisabledCollider, TaggedGrass, GroundLayer }

    /// <summary>
    /// The two flags give three outcomes: false/false is a solid that blocks, true/false a box the
    /// builder leaves out, false/true a box that is floor itself and covers the floor below.
    /// </summary>
    [Theory]
    [InlineData(Piece.WallLayer, false, false)]
    [InlineData(Piece.DefaultLayer, false, false)]
    [InlineData(Piece.ItemLayer, true, false)]
    [InlineData(Piece.PlayerLayer, true, false)]
    [InlineData(Piece.HerLayer, true, false)]
    [InlineData(Piece.DoorLayer, true, false)]
    [InlineData(Piece.Trigger, true, false)]
    [InlineData(Piece.UnderABody, true, false)]
    [InlineData(Piece.Inactive, true, false)]
    [InlineData(Piece.DisabledCollider, true, false)]
    [InlineData(Piece.TaggedGrass, false, true)]
    [InlineData(Piece.GroundLayer, false, true)]
    public void Floors_come_from_the_ground_layer_or_floor_tags_and_only_static_solids_block(Piece piece, bool floorStaysUnder, bool topIsWalkable)
    {
        using var stage = new NavStage(NavTestLevel.TwoRooms(), _ => Place(piece));
        NavMesh mesh = stage.Mesh;
        var centre = new Vector3(-3f, 0f, 0f);
        // A reach of 0.05 m finds the floor only if it is uncut right at the box's centre; the
        // height check rejects any surface above it.
        Assert.Equal(floorStaysUnder, mesh.FindNearestPoint(centre, 0.05f, out NavMeshHit floor) && floor.Position.Y < 0.01f);
        // Probing from 0.7 m with a reach of 0.2 m takes in a top at 0.6 m but cannot fall through
        // to the floor at 0.
        bool onTop = mesh.FindNearestPoint(centre + new Vector3(0f, 0.7f, 0f), 0.2f, out NavMeshHit top);
        Assert.Equal(topIsWalkable, onTop);
        if (topIsWalkable) Assert.Equal(0.6f, top.Position.Y, 0.01f);
        // The rest of the room is untouched either way.
        Assert.True(mesh.FindNearestPoint(new Vector3(-5f, 0f, 2f), 0.05f, out _));
    }

    private static void Place(Piece piece)
    {
        // The pieces not listed stay on layer 0, which NavStage.Settings does not ignore. The
        // DefaultLayer row shows that such a box blocks, so for Trigger, UnderABody, Inactive and
        // DisabledCollider only the change made below can keep it out.
        int layer = piece switch
        {
            Piece.WallLayer => NavStage.Walls,
            Piece.ItemLayer => NavStage.Items,
            Piece.PlayerLayer => NavStage.Player,
            Piece.HerLayer => NavStage.Her,
            Piece.DoorLayer => NavStage.Doors,
            Piece.GroundLayer => NavStage.Ground,
            _ => 0,
        };
        string tag = piece == Piece.TaggedGrass ? "Grass" : SceneObject.Untagged;
        // Centred at 0.3 m and 0.6 m high, the box stands on the floor at 0 with its top at 0.6 m.
        BoxCollider box = NavStage.Solid(piece.ToString(), new Vector3(-3f, 0.3f, 0f), new Vector3(1f, 0.6f, 1f), Quaternion.Identity, layer, tag);
        switch (piece)
        {
            case Piece.Trigger: box.IsTrigger = true; break;
            case Piece.UnderABody:
                // The body is on the parent: the box is a part of a thing that moves.
                var carrier = new SceneObject("Carrier");
                carrier.AddComponent<Rigidbody>().IsKinematic = true;
                box.Node.SetParent(carrier.Node);
                break;
            case Piece.Inactive: box.SceneObject.SetActive(false); break;
            case Piece.DisabledCollider: box.Enabled = false; break;
        }
    }

    [Fact]
    public void Stairs_turned_boxes_and_scaled_nodes_are_read_in_world_space()
    {
        // One floor made of a scaled node, a ramp of a turned box, and a blocking box under a rotated, scaled parent.
        using var stage = new NavStage(new NavTestLevel(), _ =>
        {
            // A unit box whose size comes from the node's scale alone: 10 x 0.2 x 6 m, its top at
            // y = 0.
            var floor = NavStage.Solid("floor", new Vector3(0f, -0.1f, 0f), Vector3.One, Quaternion.Identity, NavStage.Ground);
            floor.Node.LocalScale = new Vector3(10f, 0.2f, 6f);
            float angle = MathF.Atan2(0.5f, 3f);
            // Lowering the centre by half the thickness times the cosine puts the middle of the
            // tilted top face at y = 0.25, so the ramp climbs from about 0 at x = 2 to 0.5 at x =
            // 5.
            NavStage.Solid("ramp", new Vector3(3.5f, 0.25f - 0.1f * MathF.Cos(angle), 0f), new Vector3(3.1f, 0.2f, 2f),
                Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle), NavStage.Ground, "Stairs");
            var parent = new SceneObject("cabinet") { Layer = NavStage.Walls };
            parent.Node.Position = new Vector3(-3f, 0f, 0f);
            parent.Node.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
            parent.Node.LocalScale = new Vector3(2f, 1f, 1f);
            var side = new SceneObject("side", parent.Node) { Layer = NavStage.Walls };
            side.Node.LocalPosition = new Vector3(0f, 0.5f, 0f);
            side.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 0.5f);
        });
        NavMesh mesh = stage.Mesh;
        // The parent's X (scaled to 2 m) runs along world Z after its quarter turn: the cabinet is 0.5 m by 2 m.
        Assert.False(mesh.FindNearestPoint(new Vector3(-3f, 0f, 0.9f), 0.05f, out _));
        // The cabinet ends at z = 1 and reaches only to x = -3.25, so these two points are free.
        // Without the quarter turn it would reach x = -4, just 0.2 m from the second one.
        Assert.True(mesh.FindNearestPoint(new Vector3(-3f, 0f, 1.7f), 0.05f, out _));
        Assert.True(mesh.FindNearestPoint(new Vector3(-4.2f, 0f, 0f), 0.05f, out _));
        // The floor lies 0.5 m below this point, beyond the 0.3 m reach, so a hit must be on the
        // ramp, which is about 0.42 m high here.
        Assert.True(mesh.FindNearestPoint(new Vector3(4.5f, 0.5f, 0f), 0.3f, out NavMeshHit ramp));
        Assert.InRange(ramp.Position.Y, 0.3f, 0.45f);
    }

    public static TheoryData<NavigationBuildSettings, string> BadSettings => new()
    {
        { new NavigationBuildSettings { IgnoredLayers = 1 << 10 }, "no walkable layer or tag" },
        { new NavigationBuildSettings { WalkableLayers = 1 << 8, IgnoredLayers = 1 << 8 }, "both walkable and ignored" },
        { new NavigationBuildSettings { WalkableLayers = 1 << 8, Agent = new NavMeshBuildSettings { AgentRadius = -1f } }, "AgentRadius" },
    };

    [Theory]
    [MemberData(nameof(BadSettings))]
    public void Settings_that_cannot_work_build_nothing_and_say_why(NavigationBuildSettings settings, string reason)
    {
        NavMesh? built = null;
        // NavStage builds with its own fixed settings, so this test needs a bare harness to pass
        // in the bad ones.
        using var engine = new HeadlessHarness(HeadlessHarness.Scene("Level", scene => built = NavigationBuilder.BuildFor(scene, settings)));
        engine.Frame();
        Assert.Null(built);
        engine.ExpectError(reason);
        Assert.Null(Engine.Scenes.SceneManager.ActiveScene!.GetService<SceneNavigation>().Mesh);
    }
}
