/*
 * Runs three small scene components in an engine and checks what they do: one eases its object
 * along a path, one spins it, one hands out a scene object. Each test gives Run a set-up action;
 * Run builds a scene around one object, runs the frame that loads it and returns the engine, which
 * the test must dispose. The test then steps more frames if it needs them and reads the object
 * back.
 */
using System.Numerics;
using Controllers;
using Engine;
using Game.Tests.Support;

namespace Game.Tests.player;

public class MotionComponentsTests
{
    private static GameHarness Run(Action<SceneObject> setUp, out SceneObject obj)
    {
        SceneObject? made = null;
        // The lambda runs while the scene loads and not here, so made stays null until the frame
        // below has run; obj can be taken from it only afterwards.
        var engine = new GameHarness(new[] { GameHarness.Scene("S", _ => setUp(made = new SceneObject("Mover"))) });
        engine.Frame(); // the scene loads at the end of the first frame
        obj = made!;
        return engine;
    }

    [Fact]
    public void Move_eases_towards_each_point_in_turn_and_goes_round_the_path()
    {
        using var engine = Run(o =>
        {
            var move = o.AddComponent<Move>();
            move.points = new[] { new Vector3(0f, 0f, 100f), new Vector3(100f, 0f, 100f) };
            move.orients = new[] { new Vector3(0f, 90f, 0f), new Vector3(0f, 180f, 0f) };
        }, out var obj);
        engine.Frame();
        // One frame covers 0.005 of the way to the first point, and turns 0.005 of the way to its orientation.
        Assert.Equal(0.5f, obj.Node.Position.Z, 3);
        engine.FramesUntil(() => obj.Node.Position.X > 1f, 5000);
        // The first point counts as reached within √6 units: the second is then the target.
        Assert.InRange(obj.Node.Position.Z, 97.5f, 100f);
        var move = obj.GetComponent<Move>()!;
        Assert.Equal(1, move.indexp);
        engine.FramesUntil(() => move.indexp == 0, 5000);
        Assert.Equal(new Vector3(0f, 0f, 100f), move.targetPos);
    }

    [Theory]
    [InlineData(0.5f, 1f, 0f, 0f)]
    [InlineData(0.25f, 0f, 1f, 0f)]
    public void A_wheel_spins_its_turns_a_second_about_its_axis(float turnsPerSecond, float x, float y, float z)
    {
        using var engine = Run(o =>
        {
            var wheel = o.AddComponent<WheelSpd>();
            wheel.spd = turnsPerSecond;
            wheel.v = new Vector3(x, y, z);
        }, out var obj);
        engine.Frame();
        var start = obj.Node.LocalRotation;
        engine.Frames(30);
        // Thirty frames last half a second, so one turn a second would give 360 / 2 = 180 degrees:
        // 0.5 gives 90, 0.25 gives 45.
        Assert.Equal(turnsPerSecond * 180f, Rotation.Angle(start, obj.Node.LocalRotation), 1);
    }

    [Fact]
    public void A_transfer_marker_names_its_own_object_unless_told_another()
    {
        using var engine = Run(o => o.AddComponent<TransferTo>(), out var obj);
        var marker = obj.GetComponent<TransferTo>()!;
        Assert.Same(obj, marker.GetTransferObject());
        var other = new SceneObject("Other");
        marker.transferTo = other;
        Assert.Same(other, marker.GetTransferObject());
    }
}
