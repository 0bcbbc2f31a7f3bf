using System.Numerics;
using Controllers;
using Engine;
using Engine.Input;
using Misc;

namespace Game.Tests.player;

public class DoorUseTests
{
    private static readonly Vector3 Doorway = new(-2.5f, 0f, 1f);

    /// <summary>The boy 0.8 m in front of a door in a short wall across the hall, facing it.</summary>
    private static (BoyStage Stage, DoorScript Door) Stage()
    {
        DoorScript door = null!;
        var stage = new BoyStage(_ =>
        {
            var g = new LevelGeometry("DoorUse");
            g.WallX("Hall", "Wall", -4.5f, -0.5f, Doorway.Z, 0f, 2.6f, 0.12f, Surfaces.Plaster, WallOpening.Door(Doorway.X));
            var b = new LevelBuilder("DoorUse", g);
            b.BuildStatic();
            door = DoorKit.Create(b, "Hall", "Door_Use", Doorway, Vector3.UnitZ, DoorPositionToRezedizoruClose.None);
        }, start: Doorway - new Vector3(0f, 0f, 0.8f));
        stage.Engine.Frames(3);
        return (stage, door);
    }

    public enum Before { Closed, Open, Swinging }

    [Theory]
    [InlineData(Before.Closed, true)]
    [InlineData(Before.Open, false)]
    // A leaf still swinging does not move, but the try is heard all the same.
    [InlineData(Before.Swinging, true)]
    public void The_door_key_swings_the_door_he_faces_and_every_use_is_a_noise_at_its_patrol_position(Before before, bool openAfter)
    {
        var (stage, door) = Stage();
        using var _ = stage;
        Assert.Contains("DoorBtn", stage.Shown);
        if (before == Before.Swinging) door.OpenDoor(stage.Player.Node.Position);
        if (before == Before.Open)
        {
            // Opened from the far side, the leaf swings towards him; he turns to face it (the doorway itself is empty now).
            door.OpenDoor(Doorway + new Vector3(0f, 0f, 1f));
            stage.Engine.Frames(70);
            var leaf = door.Node.TransformPoint(new Vector3(0f, 1f, LevelScale.DoorWidth * 0.5f)) - stage.Player.Node.Position;
            stage.Player.Node.Rotation = Rotation.LookRotation(Vector3.Normalize(leaf with { Y = 0f }));
            stage.Engine.Frames(2);
            Assert.Contains("DoorBtn", stage.Shown);
        }

        stage.Tap(Key.R);
        stage.Engine.Frames(70);

        Assert.Equal(openAfter, door.IsOpen);
        Assert.Equal(new[] { "HearSomeThingAt" }, stage.Her!.Calls);
        Assert.Equal(door.PatrolPosition, stage.Her.Positions[0]);
    }

    [Fact]
    public void The_door_button_goes_when_he_turns_away()
    {
        var (stage, _) = Stage();
        using var __ = stage;
        stage.Player.Node.Rotation = Rotation.Euler(0f, 180f, 0f);
        stage.Engine.Frames(3);
        Assert.DoesNotContain("DoorBtn", stage.Shown);
    }
}
