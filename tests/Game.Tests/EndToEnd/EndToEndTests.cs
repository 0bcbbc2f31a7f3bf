using Controllers;
using Engine.Scenes;

namespace Game.Tests.EndToEnd;

/// <summary>
/// The game played from a fresh run in the Garden to its endings, by the autopilot through the boy's own input, from the
/// route files in Fixtures/ with a fixed seed (the codes, and everything else drawn, come from it).
/// </summary>
public class EndToEndTests
{
    public const int Seed = 20261223;
    public const int CarSeed = 1;
    public const int FootSeed = 6;

    private static bool Logged(RoutePlay play, string message) => play.Engine.LogLines.Lines.Any(l => l.Message == message);

    [Fact]
    public void On_the_ghost_level_everything_can_be_done_and_both_endings_show_their_ghost_messages()
    {
        using var play = new RoutePlay(0, Seed, GardenScene.Name,
            "garden-bags.route", "garden-locker.route", "exit.route", "house-foot-ghost.route", "house-carkey.route", "exit.route", "garden-car.route");
        play.Play(900);
        Assert.Equal(GardenScene.Name, SceneManager.ActiveSceneName);
        // Through the front door twice: in, and out again.
        Assert.Equal(2, play.Engine.LogLines.Lines.Count(l => l.Message.StartsWith("Scene 'House'") || l.Message == $"Scene 'Garden' ({BuildList.Scenes.ToList().FindIndex(s => s.Name == GardenScene.Name)}) loaded") - 1);
        // Both code locks opened, every lock of the cage opened, and the cage showed its message instead of the boy.
        Assert.Equal(2, play.Engine.LogLines.Lines.Count(l => l.Message == "IsAllSlotsUnlocked !!!"));
        Assert.True(Logged(play, "No boy!"));
        Assert.True(Logged(play, "progress 1"));
        Assert.True(Logged(play, "Pot tag match Floor"));
        // The car: the key and three bags start it and, on this level, show the message instead of driving away.
        var door = Autopilot.Named("CarDoor").GetComponent<CarDoor>()!;
        Assert.True(door.isCompleted);
        Assert.True(Autopilot.Named("CarGhostFinalMessage").ActiveSelf);
        Assert.Equal(3, Autopilot.Named("CarBaggage").GetComponent<CarBaggage>()!.status);
        play.Engine.Seconds(2);
        Assert.Equal(GardenScene.Name, SceneManager.ActiveSceneName);
    }

    /// <summary>The long way, on foot, with her kept out: the level's objects alone, whatever she would do.</summary>
    [Fact]
    public void On_the_normal_level_the_boy_frees_the_other_boy_and_leaves_through_the_garden_gate()
    {
        using var play = new RoutePlay(2, Seed, GardenScene.Name, "garden-locker.route", "exit.route", "house-foot.route", "exit.route", "garden-gate.route") { KeepHerOut = true };
        play.Play(900);
        Assert.Equal(ComixEndScene.FootName, SceneManager.ActiveSceneName);
        Assert.False(Logged(play, "No boy!"));
        play.Engine.FramesUntil(() => play.Engine.LogLines.Lines.Any(l => l.Message.EndsWith("(0) loaded")), 60 * 150);
        Assert.Contains(play.Engine.LogLines.Lines, l => l.Message.EndsWith("(0) loaded"));
    }

    /// <summary>
    /// The long way with her in the House: every loud success calls her to his feet, and he gets out of her way each time
    /// (the route for seed 6 says where he hides or lets her pass).
    /// </summary>
    [Fact]
    public void On_the_normal_level_with_her_about_the_boy_frees_the_other_boy_and_leaves_through_the_garden_gate()
    {
        using var play = new RoutePlay(2, FootSeed, GardenScene.Name, "garden-locker.route", "exit.route", "house-foot-her-seed6.route", "exit.route", "garden-gate.route");
        play.Play(3000);
        Assert.Equal(ComixEndScene.FootName, SceneManager.ActiveSceneName);
        // She was there and came for him: the noises called her, and he hid from her.
        Assert.Contains(play.Engine.LogLines.Lines, l => l.Message.StartsWith("GeneralSM switch state 'stPatroling' -- 'stChecking'"));
        Assert.Contains(play.Pilot.Journal, j => j.Contains("the boy hides"));
        Assert.False(Logged(play, "No boy!"));
        Assert.DoesNotContain(play.Engine.LogLines.Lines, l => l.Message.Contains("No Dadiziveve"));
        play.Engine.FramesUntil(() => play.Engine.LogLines.Lines.Any(l => l.Message.EndsWith("(0) loaded")), 60 * 150);
        Assert.Contains(play.Engine.LogLines.Lines, l => l.Message.EndsWith("(0) loaded"));
    }

    /// <summary>With her in the House: the boy hides whenever she comes near (seed 1 is a run in which he gets away).</summary>
    [Fact]
    public void On_the_normal_level_the_boy_loads_the_bags_fetches_the_key_past_her_and_drives_away()
    {
        using var play = new RoutePlay(2, CarSeed, GardenScene.Name, "garden-bags.route", "exit.route", "house-carkey.route", "exit.route", "garden-car.route");
        play.Play(600);
        Assert.Equal(EscapeScene.Name, SceneManager.ActiveSceneName);
        Assert.Contains(play.Pilot.Journal, j => j.Contains("the boy hides"));
        Assert.DoesNotContain(play.Engine.LogLines.Lines, l => l.Message.Contains("No Dadiziveve"));
        play.Engine.Seconds(EscapeScene.DriveSeconds + 0.3);
        Assert.Equal(ComixEndScene.Name, SceneManager.ActiveSceneName);
        play.Engine.FramesUntil(() => play.Engine.LogLines.Lines.Any(l => l.Message.EndsWith("(0) loaded")), 60 * 150);
        Assert.Contains(play.Engine.LogLines.Lines, l => l.Message.EndsWith("(0) loaded"));
    }
}
