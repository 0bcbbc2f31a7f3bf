using Controllers;

namespace Game.Tests.hints;

public class HintAreaTests
{
    [Fact]
    public void Of_overlapping_areas_the_icon_stands_for_the_last_entered_and_leaving_it_brings_back_the_other_with_Show()
    {
        using var stage = new HintStage();
        Assert.Null(stage.Gui.currentHint);
        Assert.True(stage.IconIs("Hidden"));

        stage.StandAt(HintStage.EastOnly);
        Assert.Same(stage.East, stage.Gui.currentHint);
        Assert.True(stage.IconIs("Showing"));

        // Into the overlap from the east: the west hint is entered last.
        stage.StandAt(HintStage.Both);
        Assert.Same(stage.West, stage.Gui.currentHint);
        Assert.Equal(new[] { stage.East, stage.West }, stage.Gui.currentHitns);
        Assert.True(stage.IconIs("Showing"));
        stage.Engine.Seconds(1);
        Assert.True(stage.IconIs("Shown"));

        // Leaving the west one (back east) brings the east one back, popping the icon again.
        stage.StandAt(HintStage.EastOnly);
        Assert.Same(stage.East, stage.Gui.currentHint);
        Assert.True(stage.IconIs("Showing"));

        stage.StandAt(HintStage.Outside);
        Assert.Null(stage.Gui.currentHint);
        Assert.Empty(stage.Gui.currentHitns);
        Assert.True(stage.IconIs("Hiding"));
        stage.Engine.Seconds(1);
        Assert.True(stage.IconIs("Hidden"));
        Assert.False(stage.Gui.hintIcon!.Node.GetChild(0).SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_hint_switched_off_while_the_boy_stands_in_it_counts_as_left_at_the_next_check()
    {
        using var stage = new HintStage();
        stage.StandAt(HintStage.EastOnly);
        stage.StandAt(HintStage.Both);
        stage.Engine.Seconds(1);
        Assert.Same(stage.West, stage.Gui.currentHint);

        // A solved puzzle switches its hint off: by the next check (at most 0.1 s later) the other one is back.
        stage.West.Set_IsNeedToShow(false);
        stage.Engine.Frames(7);
        Assert.False(stage.West.isInside);
        Assert.Same(stage.East, stage.Gui.currentHint);
        Assert.True(stage.IconIs("Showing"));

        stage.East.Set_IsNeedToShow(false);
        stage.Engine.Frames(7);
        Assert.Null(stage.Gui.currentHint);
        Assert.True(stage.IconIs("Hiding"));

        // Switched on again (the next step of a puzzle), it is offered where he stands.
        stage.East.Set_IsNeedToShow(true);
        stage.Engine.Frames(7);
        Assert.Same(stage.East, stage.Gui.currentHint);
    }

    [Fact]
    public void The_icon_wiggles_every_three_seconds_of_play_while_a_hint_is_current_and_comes_back_as_it_was_with_the_in_game_screen()
    {
        using var stage = new HintStage();
        stage.StandAt(HintStage.WestOnly);
        stage.Engine.FramesUntil(() => stage.IconIs("Waiting"), 400);
        float first = stage.Gui.iconWasAnimated;
        stage.Engine.FramesUntil(() => stage.Gui.iconWasAnimated > first, 400);
        Assert.InRange(stage.Gui.iconWasAnimated - first, 3f, 3.05f);
        Assert.True(stage.IconIs("Waiting"));

        // The death screen, then play again: the icon stands there at once, without its pop.
        Controllers.ViewController.ShowViewItem("UI/Death");
        stage.Engine.Frames(3);
        Controllers.ViewController.ShowViewItem(HintScreen.InGamePath);
        stage.Engine.Frame();
        Assert.True(stage.IconIs("Shown"));
        stage.StandAt(HintStage.Outside);
        Controllers.ViewController.ShowViewItem("UI/Death");
        stage.Engine.Frames(3);
        Controllers.ViewController.ShowViewItem(HintScreen.InGamePath);
        stage.Engine.Frame();
        Assert.True(stage.IconIs("Hidden"));
    }
}
