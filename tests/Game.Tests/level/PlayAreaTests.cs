/*
 * Checks that items which end up where the boy cannot get at them are put back: beyond the garden
 * fence, under the house floor or on the roof. Each test starts a LevelRun, brings an item there
 * by a throw or by moving it, and lets the engine run for some seconds. It then reads the item's
 * position and the log, whose wording tells an item that left the area from one that came to rest
 * out of reach.
 */
using System.Numerics;
using Controllers;
using Engine;
using Engine.Navigation;

namespace Game.Tests.level;

public class PlayAreaTests
{
    /// <summary>
    /// The item's name and a closing quote follow this start, as in PlayArea - 'Apple2' left the
    /// play area.
    /// </summary>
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
            // The flag keeps any frame spent beyond the fence, because by the end of the six
            // seconds the cutters should be back inside.
            over |= cutters.Node.Position.Z < -28.2f;
        }
        Assert.True(over, "the throw never cleared the fence");
        var at = cutters.Node.Position;
        Assert.True(at.Z > -28f && at.Y > -0.1f && at.Y < 0.5f, $"not back on the lawn: {at}");
        Assert.True(NavMesh.SamplePosition(at, out _, 0.6f, NavMesh.AllAreas), $"not where he can reach it: {at}");
        // Exactly one such line is allowed, so an item sent back and forth would fail.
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
        // The height is zeroed to measure the distance along the floor, and is then checked on its
        // own.
        Assert.True(Vector3.Distance(at with { Y = 0f }, new Vector3(14.6f, 0f, 3.7f)) < 1.5f && at.Y > -0.1f && at.Y < 0.5f, $"not back on the kitchen floor: {at}");
        Assert.Contains(run.Engine.LogLines.Lines, l => l.Message.StartsWith(LeftLine + "Apple2' left the play area", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true)]  // thrown onto the house's roof, out of his reach: back where he let it go
    [InlineData(false)] // dropped at his feet: left where it lies
    public void An_item_he_let_go_that_comes_to_rest_out_of_his_reach_is_put_back_where_he_can_reach_it(bool ontoTheRoof)
    {
        using var run = new LevelRun(GardenScene.Name);
        var boy = SceneObject.FindObjectOfType<PlayerController>()!;
        var feet = new Vector3(9f, 0.02f, -8f);
        boy.PlaceFeetAt(feet);
        run.Engine.Frames(2);
        run.Hold("WireCutters");
        var cutters = run.Hands.Item!;
        run.Hands.DropItem();
        // The drop comes first, so the place where he let go is at his feet; only then is the item
        // moved to the roof.
        if (ontoTheRoof) cutters.PutAt(new Vector3(9f, 6f, 7f));
        run.Engine.Seconds(3);
        var at = cutters.Node.Position;
        bool moved = run.Engine.LogLines.Lines.Any(l => l.Message.StartsWith(LeftLine + "WireCutters' came to rest out of his reach", StringComparison.Ordinal));
        // This checks both ways: the item dropped at his feet must not be moved at all.
        Assert.Equal(ontoTheRoof, moved);
        Assert.True(Vector3.Distance(at with { Y = 0f }, feet with { Y = 0f }) < 1f && at.Y < 0.5f, $"not at his feet: {at}");
        Assert.True(boy.CouldReach(feet, cutters));
    }
}
