using Engine.Logging;
using Game.Tests.Support;

namespace Game.Tests.scenes;

public class LevelScenesTests
{
    [Theory]
    [InlineData(GardenScene.Name)]
    [InlineData(HouseScene.Name)]
    public void Loads_headless_without_errors_or_warnings(string scene)
    {
        using var engine = new GameTestEngine(firstScene: scene);
        engine.Frames(30);
        Assert.Equal(scene, Engine.Scenes.SceneManager.ActiveSceneName);
        var problems = engine.LogLines.Lines.Where(l => l.Level != LogLevel.Info).Select(l => l.Message).ToList();
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        Assert.Equal(0, engine.Runtime.ExceptionCount);
    }

    [Fact]
    public void The_house_stays_within_its_budget_of_static_boxes()
    {
        Assert.InRange(HouseScene.Geometry.Boxes.Count, 100, 350);
    }
}
