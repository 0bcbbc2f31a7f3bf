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

    [Theory]
    [InlineData(GardenScene.Name)]
    [InlineData(HouseScene.Name)]
    public void The_level_readme_names_every_placeholder_where_it_stands(string scene)
    {
        using var engine = new GameTestEngine(firstScene: scene);
        engine.Frames(3);
        string readme = File.ReadAllText(Path.Combine(RepositoryRoot(), "docs", "level", "README.md"));
        var missing = LevelDescription.Current!.Placeholders
            .Where(p => !readme.Contains(System.FormattableString.Invariant($"`{p.Name}` | {p.Category} | {p.Position.X:0.##}, {p.Position.Y:0.##}, {p.Position.Z:0.##} |")))
            .Select(p => p.Name).ToList();
        Assert.True(missing.Count == 0, "not (or not where they stand) in docs/level/README.md: " + string.Join(", ", missing));
    }

    private static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Dadiziveve.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("repository root not found");
    }
}
