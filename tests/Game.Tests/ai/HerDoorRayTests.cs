using System.Numerics;
using Controllers;
using Engine;
using Engine.Navigation;
using Misc;

namespace Game.Tests.ai;

/// <summary>Her door ray against a door in a wall across the field (3 m in front of her start), which she never closes by volume.</summary>
public class HerDoorRayTests
{
    private const float WallZ = 3f;

    private static (HerField Field, DoorScript Door) Stage()
    {
        DoorScript door = null!;
        var field = new HerField(justStarted: false, build: level =>
        {
            HerField.Box(level, "Wall", Tags.Wall, GameLayers.Walls, new Vector3(-10.25f, 1.5f, WallZ), new Vector3(19.5f, 3f, 0.2f));
            HerField.Box(level, "Wall", Tags.Wall, GameLayers.Walls, new Vector3(10.25f, 1.5f, WallZ), new Vector3(19.5f, 3f, 0.2f));
            var b = new LevelBuilder("DoorRay", new LevelGeometry("DoorRay"));
            door = DoorKit.Create(b, "Room", "Door_Ray", new Vector3(0f, 0f, WallZ), Vector3.UnitZ, DoorPositionToRezedizoruClose.None);
        });
        field.Engine.Seconds(5.2);
        return (field, door);
    }

    private static int OpenDoorLines(HerField field) => field.Engine.LogLines.Lines.Count(l => l.Message == "OpenDoor!");

    /// <summary>She stands at a point, walking (very slowly) towards a point beyond the wall, facing <paramref name="facing"/>.</summary>
    private static void Stand(HerField field, Vector3 at, Vector3 facing)
    {
        var her = field.Her;
        her.HearSomeThingAt(new Vector3(0f, 0f, 9f));
        Assert.True(her.Agent!.Warp(at));
        her.Agent.Speed = 0.01f;
        her.Node.Rotation = Rotation.LookRotation(Vector3.Normalize(facing with { Y = 0f }));
    }

    [Fact]
    public void A_door_swinging_shut_in_her_face_is_left_alone_until_it_rests_then_she_opens_it_once()
    {
        var (field, door) = Stage();
        using var _ = field;
        // The boy opened it from beyond the wall and it has come to rest on her side.
        door.OpenDoor(new Vector3(0f, 0f, 6f));
        field.Engine.Seconds(1.1);
        Stand(field, new Vector3(0f, 0f, WallZ - 0.95f), Vector3.UnitZ);
        // Now he shuts it in front of her.
        door.CloseDoor();
        int before = OpenDoorLines(field);
        while (door.DoorInAction)
        {
            field.Her.Node.Rotation = Quaternion.Identity;
            field.Engine.Frame();
        }
        Assert.Equal(before, OpenDoorLines(field));
        field.Engine.Frames(5);
        Assert.True(door.IsOpen);
        Assert.Equal(before + 1, OpenDoorLines(field));
        Assert.Same(door, field.Her.DoorSheOpened);
    }

    [Theory]
    [InlineData(true, true)]    // her own door: left open while she is at it
    [InlineData(false, false)]  // a door the boy opened: her ray shuts it
    public void Her_ray_on_an_open_leaf_closes_it_unless_she_opened_it_herself(bool sheOpenedIt, bool staysOpen)
    {
        var (field, door) = Stage();
        using var _ = field;
        var her = field.Her;
        if (sheOpenedIt)
        {
            Stand(field, new Vector3(0f, 0f, WallZ - 0.95f), Vector3.UnitZ);
            field.Engine.Frames(3);
            Assert.Same(door, her.DoorSheOpened);
        }
        else
        {
            door.OpenDoor(new Vector3(0f, 0f, WallZ - 2f));
        }
        Assert.True(door.IsOpen);
        field.Engine.Seconds(1.1);
        Assert.False(door.DoorInAction);

        // She stands beside the open leaf (it swung beyond the wall, away from the opener) and faces it from 0.6 m.
        var centre = door.Node.TransformPoint(new Vector3(0f, 1f, LevelScale.DoorWidth * 0.5f));
        var side = door.Node.Right with { Y = 0f };
        var spot = new[] { centre + side * 0.75f, centre - side * 0.75f }
            .Select(p => p with { Y = 0f })
            .First(p => NavMesh.SamplePosition(p, out var hit, 0.05f, NavMesh.AllAreas));
        Stand(field, spot, centre - spot);
        Assert.True(Engine.Physics.Physics.Raycast(her.ViewPoint.Position, her.Node.Forward, out var seen, RezedizoruController.DoorReach,
            RezedizoruController.RayLayers));
        Assert.Same(door.SceneObject, seen.Collider.SceneObject);
        for (int i = 0; i < 30; i++)
        {
            her.Node.Rotation = Rotation.LookRotation(Vector3.Normalize((centre - spot) with { Y = 0f }));
            field.Engine.Frame();
        }
        Assert.Equal(staysOpen, door.IsOpen);
    }

    /// <summary>
    /// Runs frames until she is within 0.5 m of <paramref name="point"/>, failing the moment she comes into the leaf (nearer to
    /// it than her body's radius) or crosses the wall's plane while the door is shut and still.
    /// </summary>
    private static void WalkNeverThroughTheLeaf(HerField field, DoorScript door, Vector3 point, int frames)
    {
        var her = field.Her;
        var leaf = door.GetComponent<Engine.Physics.Collider>()!;
        bool before = her.Node.Position.Z < WallZ;
        for (int i = 0; i < frames && Vector3.Distance(her.Node.Position with { Y = 0f }, point) > 0.5f; i++)
        {
            field.Engine.Frame();
            var at = her.Node.Position;
            float gap = Vector3.Distance(leaf.ClosestPoint(at + new Vector3(0f, 1f, 0f)), at + new Vector3(0f, 1f, 0f));
            Assert.True(gap >= 0.25f, $"into the leaf ({gap:0.00} m) at {at}, door open {door.IsOpen}, swinging {door.DoorInAction}");
            bool now = at.Z < WallZ;
            Assert.True(now == before || door.IsOpen || door.DoorInAction, $"through the shut door at {at}");
            before = now;
        }
        Assert.True(Vector3.Distance(her.Node.Position with { Y = 0f }, point) <= 0.5f, $"never got to {point}: at {her.Node.Position}");
    }

    [Fact]
    public void Her_own_door_shut_behind_her_is_opened_again_when_a_noise_calls_her_back_through_it()
    {
        var (field, door) = Stage();
        using var _ = field;
        var her = field.Her;
        her.HearSomeThingAt(new Vector3(0f, 0f, 9f));
        field.Engine.FramesUntil(() => her.Node.Position.Z > WallZ + 0.8f, 60 * 8);
        field.Engine.FramesUntil(() => !door.DoorInAction, 60 * 2);
        // The boy shuts it behind her while she is still near its hinge; then a noise calls her back.
        Assert.True(Vector3.Distance(her.Node.Position, door.Node.Position) < RezedizoruController.OwnDoorClearance);
        door.CloseDoor();
        field.Engine.FramesUntil(() => !door.DoorInAction, 60 * 2);
        var noise = new Vector3(0f, 0f, -3f);
        her.HearSomeThingAt(noise);
        WalkNeverThroughTheLeaf(field, door, noise, 60 * 12);
        Assert.Equal(2, OpenDoorLines(field));
    }

    [Theory]
    [InlineData(0.3f)]  // the leaf sweeps shut in front of her as she reaches it
    [InlineData(0.8f)]  // half way round (45°) when she gets there
    [InlineData(1.4f)]  // shut before she gets there
    public void A_door_swinging_shut_as_she_walks_for_it_stops_her_until_she_opens_it(float metresBeforeTheWall)
    {
        var (field, door) = Stage();
        using var _ = field;
        var her = field.Her;
        // The boy opened it from her side; it rests beyond the wall.
        door.OpenDoor(new Vector3(0f, 0f, WallZ - 2f));
        field.Engine.Seconds(1.1);
        var noise = new Vector3(0f, 0f, 9f);
        her.HearSomeThingAt(noise);
        field.Engine.FramesUntil(() => her.Node.Position.Z > WallZ - metresBeforeTheWall, 60 * 8);
        door.CloseDoor();
        WalkNeverThroughTheLeaf(field, door, noise, 60 * 12);
    }

    [Fact]
    public void Once_she_is_through_and_away_her_own_door_is_an_ordinary_door_again()
    {
        var (field, door) = Stage();
        using var _ = field;
        var her = field.Her;
        her.HearSomeThingAt(new Vector3(0f, 0f, 9f));
        field.Engine.FramesUntil(() => her.DoorSheOpened != null, 60 * 4);
        field.Engine.FramesUntil(() => Vector3.Distance(her.Node.Position, door.Node.Position) > RezedizoruController.OwnDoorClearance + 0.2f, 60 * 8);
        field.Engine.Frames(2);
        Assert.Null(her.DoorSheOpened);
        Assert.True(door.IsOpen);
        Assert.Equal(1, OpenDoorLines(field));
    }
}
