using System.Numerics;
using Controllers;
using Engine;
using Engine.Navigation;

namespace Game.Tests.level;

public class PlayAreaTests
{
    private const string LeftLine = "PlayArea - '";

    [Fact]
    public void Wire_cutters_thrown_over_the_garden_fence_come_back_to_the_lawn_inside_it()
    {
        using var run = new LevelRun(GardenScene.Name);
        var boy = SceneObject.FindObjectOfType<PlayerController>()!;
        // A metre and a half from the south fence (z = -28), facing it, looking 45 degrees up.
        boy.PlaceFeetAt(new Vector3(4f, 0f, -26.5f));
        boy.Node.Rotation = Rotation.Euler(0f, 180f, 0f);
        InGameUi.inst!.camRotController!.Turn(0f, -45f);
        run.Engine.Frames(2);
        run.Hold("WireCutters");
        var cutters = run.Hands.Item!;
        run.Hands.ThrowItem();
        bool over = false;
        for (int i = 0; i < 60 * 6; i++)
        {
            run.Engine.Frame();
            over |= cutters.Node.Position.Z < -28.2f;
        }
        Assert.True(over, "the throw never cleared the fence");
        var at = cutters.Node.Position;
        Assert.True(at.Z > -28f && at.Y > -0.1f && at.Y < 0.5f, $"not back on the lawn: {at}");
        Assert.True(NavMesh.SamplePosition(at, out _, 0.6f, NavMesh.AllAreas), $"not where he can reach it: {at}");
        Assert.Single(run.Engine.LogLines.Lines, l => l.Message.StartsWith(LeftLine + "WireCutters' left the play area", StringComparison.Ordinal));
    }

    [Fact]
    public void An_item_fallen_out_of_the_house_comes_back_to_the_floor_above_where_it_fell()
    {
        using var run = new LevelRun(HouseScene.Name);
        var apple = LevelRun.Get<ItemController>("Apple2");
        apple.Node.Position = new Vector3(14.6f, -3f, 3.7f);
        run.Engine.Seconds(2);
        var at = apple.Node.Position;
        Assert.True(Vector3.Distance(at with { Y = 0f }, new Vector3(14.6f, 0f, 3.7f)) < 1.5f && at.Y > -0.1f && at.Y < 0.5f, $"not back on the kitchen floor: {at}");
        Assert.Contains(run.Engine.LogLines.Lines, l => l.Message.StartsWith(LeftLine + "Apple2' left the play area", StringComparison.Ordinal));
    }
}
