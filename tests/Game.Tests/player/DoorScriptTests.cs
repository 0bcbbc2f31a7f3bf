/*
 * Builds a small room with one doorway and a door in it, then checks the door's swing, its
 * collider, the cut it makes in the navigation mesh and the positions it offers. Stage lays out
 * the geometry, builds the mesh from it, installs that mesh in the scene and only then creates the
 * door. A test opens the door from a given point, lets time run and reads the leaf's rotation, ray
 * hits or mesh queries. The swing takes a second and the cut follows later, so the length of each
 * wait is part of the check.
 */
using System.Numerics;
using Config;
using Controllers;
using Engine;
using Engine.Navigation;
using Engine.Physics;
using Engine.Scenes;
using Game.Tests.Support;
using Misc;

namespace Game.Tests.player;

public class DoorScriptTests
{
    /// <summary>A floor and a wall with a doorway whose positive side is <see cref="Axis"/>, the kit's door in it, and the mesh it carves.</summary>
    private sealed class Stage : IDisposable
    {
        public readonly GameHarness Engine;
        public readonly Vector3 Axis;
        /// <summary>
        /// Door and Mesh are filled in by Build, which runs when the harness loads the scene, so
        /// they can be used once the constructor has returned.
        /// </summary>
        public DoorScript Door = null!;
        public NavMesh Mesh = null!;

        public Stage(Vector3 axis, DoorPositionToRezedizoruClose mode = DoorPositionToRezedizoruClose.None, bool hard = false)
        {
            Axis = axis;
            void Build(Scene scene)
            {
                var g = new LevelGeometry("DoorTest");
                g.Add("Room", "Floor", new Vector3(0f, -0.1f, 0f), new Vector3(8f, 0.2f, 8f), Surfaces.WoodFloor);
                // The wall has to stand across the axis: along Z for an X axis, negative or
                // positive, and along X otherwise.
                if (axis.X != 0f) g.WallZ("Room", "Wall", -4f, 4f, 0f, 0f, 2.6f, 0.12f, Surfaces.Plaster, WallOpening.Door(0f));
                else g.WallX("Room", "Wall", -4f, 4f, 0f, 0f, 2.6f, 0.12f, Surfaces.Plaster, WallOpening.Door(0f));
                var b = new LevelBuilder("DoorTest", g);
                b.BuildStatic();
                // The mesh comes from the geometry without the door, so the floor in the doorway
                // is walkable from the start.
                Mesh = LevelNavigation.Build(g);
                scene.GetService<SceneNavigation>().Install(Mesh);
                Door = DoorKit.Create(b, "Room", "Door_Test", Vector3.Zero, axis, mode, hardPatrolPosition: hard);
            }
            Engine = new GameHarness(new[] { new SceneDefinition("DoorTest", Build) });
            Engine.Frames(2);
        }

        /// <summary>The leaf's free edge at half height, in the world.</summary>
        public Vector3 FreeEdge => Door.Node.TransformPoint(new Vector3(0f, 1f, LevelScale.DoorWidth - 0.04f));

        public void Dispose() => Engine.Dispose();
    }

    /// <summary>
    /// Each pair is the door's axis and the side the opener stands on, 1 for the axis's own
    /// direction and -1 for the opposite one.
    /// </summary>
    public static TheoryData<Vector3, float> Sides => new()
    {
        { Vector3.UnitX, 1f }, { Vector3.UnitX, -1f },
        { Vector3.UnitZ, 1f }, { Vector3.UnitZ, -1f },
        { -Vector3.UnitX, 1f },
    };

    [Theory]
    [MemberData(nameof(Sides))]
    public void Opens_away_from_the_opener_in_one_second_and_refuses_a_second_swing_meanwhile(Vector3 axis, float openerSide)
    {
        using var stage = new Stage(axis);
        var door = stage.Door;
        // The opener stands 1.5 from the door along the axis and 0.3 to the side along the wall.
        // The axis UnitX with side 1 gives (1.5, 0, 0.3), and UnitZ with side -1 gives (0.3, 0,
        // -1.5).
        var opener = axis * (1.5f * openerSide) + new Vector3(0.3f, 0f, 0.3f) * (axis.X == 0f ? new Vector3(1f, 0f, 0f) : new Vector3(0f, 0f, 1f));
        var closed = door.Node.LocalRotation;

        door.OpenDoor(opener);
        Assert.True(door.IsOpen);
        var target = door.destAngle;
        stage.Engine.Seconds(0.5);
        Assert.True(door.DoorInAction);
        // Half of the one-second swing should have covered about 45 of the 90 degrees.
        Assert.InRange(Rotation.Angle(closed, door.Node.LocalRotation), 40f, 50f);
        door.CloseDoor();
        // Opening from the other side would turn the leaf the opposite way, so an unchanged
        // destAngle shows that the call was refused.
        door.OpenDoor(-opener);
        Assert.True(door.IsOpen);
        Assert.Equal(target, door.destAngle);

        // This makes 0.9 seconds, still swinging; the next 0.15 makes 1.05, when the door must be
        // at rest.
        stage.Engine.Seconds(0.4);
        Assert.True(door.DoorInAction);
        stage.Engine.Seconds(0.15);
        Assert.False(door.DoorInAction);
        Assert.InRange(Rotation.Angle(closed, door.Node.LocalRotation), 89.9f, 90.1f);
        // The free edge lies on the far side from the opener, against the wall.
        Assert.True(Vector3.Dot(stage.FreeEdge, axis * openerSide) < -0.8f, $"free edge at {stage.FreeEdge}");

        door.CloseDoor();
        Assert.False(door.IsOpen);
        stage.Engine.Seconds(1.05);
        Assert.InRange(Rotation.Angle(closed, door.Node.LocalRotation), 0f, 0.1f);
    }

    [Fact]
    public void The_leaf_is_a_physics_obstacle_that_moves_with_it()
    {
        using var stage = new Stage(Vector3.UnitX);
        // A ray through the doorway at child height stops at the closed leaf.
        Assert.True(Physics.Raycast(new Vector3(-2f, 1f, 0f), Vector3.UnitX, out var hit, 4f));
        Assert.Equal(Tags.Door, hit.Collider!.Tag);

        // The opener is on the -X side, so the leaf swings to +X and leaves the doorway free for
        // the same ray.
        stage.Door.OpenDoor(new Vector3(-1.5f, 0f, 0f));
        stage.Engine.Seconds(1.1);
        Assert.False(Physics.Raycast(new Vector3(-2f, 1f, 0f), Vector3.UnitX, out _, 4f));
        // The open leaf now stands on the +X side, across a ray running along the wall there.
        Assert.True(Physics.Raycast(new Vector3(0.5f, 1f, -2f), Vector3.UnitZ, out hit, 4f));
        Assert.Equal(Tags.Door, hit.Collider!.Tag);
    }

    [Fact]
    public void An_open_leaf_carves_the_mesh_and_closing_gives_it_back()
    {
        using var stage = new Stage(Vector3.UnitX);
        // With the opener at x = 1.5 the leaf swings to -X and comes to rest above this point.
        var underOpenLeaf = new Vector3(-0.45f, 0f, 0.3f);
        var path = new NavMeshPath();
        // The search radius is only 0.05, so a point inside the cut finds no mesh near enough.
        bool OnMesh(Vector3 p) => stage.Mesh.FindNearestPoint(p, 0.05f, out _);
        Assert.True(OnMesh(underOpenLeaf));

        stage.Door.OpenDoor(new Vector3(1.5f, 0f, 0f));
        // The cut is made once the leaf has come to rest.
        stage.Engine.Seconds(0.9);
        Assert.True(OnMesh(underOpenLeaf));
        // The leaf was still moving at 0.9 seconds; 1.7 seconds after opening it rests and the cut
        // must exist.
        stage.Engine.Seconds(0.8);
        Assert.False(OnMesh(underOpenLeaf));
        // The doorway itself stays passable.
        Assert.True(stage.Mesh.CalculatePath(new Vector3(-2f, 0f, 0f), new Vector3(2f, 0f, 0f), path));
        Assert.Equal(NavPathStatus.Complete, path.Status);

        // Closing gives the floor back at once.
        stage.Door.CloseDoor();
        // Two frames are about 0.03 seconds, so the floor is back long before the leaf has shut.
        stage.Engine.Frames(2);
        Assert.True(OnMesh(underOpenLeaf));
    }

    [Theory]
    [InlineData(0, false, false)]
    [InlineData(1, false, false)]
    [InlineData(2, false, false)]
    [InlineData(3, false, true)]
    [InlineData(3, true, false)]
    public void Patrol_position_is_the_hard_one_only_on_the_hard_level(int level, bool withoutHardPosition, bool expectHard)
    {
        using var stage = new Stage(Vector3.UnitX, hard: !withoutHardPosition);
        // The level is set after the door has been created, so the door must read it when
        // PatrolPosition is asked for. On level 3 a door without a hard position falls back to the
        // ordinary one.
        Difficulty.levelNum = level;
        var expected = expectHard ? stage.Door._hardPatrolPosition!.Position : stage.Door._patrolPosition!.Position;
        Assert.Equal(expected, stage.Door.PatrolPosition);
    }

    /// <summary>
    /// The axis is UnitZ, so an opener at z = 1.5 sends the leaf to -Z: that is in position for
    /// More and not for Less. From z = -1.5 it is the other way round, and None is never in
    /// position.
    /// </summary>
    [Theory]
    [InlineData(DoorPositionToRezedizoruClose.None, 1f, false)]
    [InlineData(DoorPositionToRezedizoruClose.None, -1f, false)]
    [InlineData(DoorPositionToRezedizoruClose.Less, 1f, false)]
    [InlineData(DoorPositionToRezedizoruClose.Less, -1f, true)]
    [InlineData(DoorPositionToRezedizoruClose.More, 1f, true)]
    [InlineData(DoorPositionToRezedizoruClose.More, -1f, false)]
    public void In_position_to_close_depends_on_the_side_the_leaf_swung_to(DoorPositionToRezedizoruClose mode, float openerSide, bool expected)
    {
        using var stage = new Stage(Vector3.UnitZ, mode);
        Assert.False(stage.Door.InPositionToRezedizoruClose);
        stage.Door.OpenDoor(new Vector3(0f, 0f, 1.5f * openerSide));
        stage.Engine.Seconds(1.1);
        Assert.Equal(expected, stage.Door.InPositionToRezedizoruClose);
        stage.Door.CloseDoor();
        // Once shut, the door is out of position again in every mode.
        stage.Engine.Seconds(1.1);
        Assert.False(stage.Door.InPositionToRezedizoruClose);
    }
}
