namespace Game.Tests.EndToEnd;

public class EndToEndTests
{
    [Fact]
    public void ProbeHouse()
    {
        using var play = new RoutePlay("garden-probe.route", difficulty: 0, seed: 7);
        play.Play(200);
        play.Continue("house-probe.route");
        play.Play(600);
        Assert.Equal(GardenScene.Name, Engine.Scenes.SceneManager.ActiveSceneName);
    }

    [Fact]
    public void Probe()
    {
        using var play = new RoutePlay("garden-probe.route", difficulty: 0, seed: 7);
        play.Play(200);
        Assert.Equal(HouseScene.Name, Engine.Scenes.SceneManager.ActiveSceneName);
    }
}
