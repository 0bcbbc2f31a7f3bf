/*
 * Starts the garden and the house headless and checks what should hold for both: a clean log,
 * placeholders that agree with the level readme, one mesh build per asynchronous load, the same
 * objects whatever the seed, and a boy who can walk from where he appears. Each run gets its own
 * GameHarness, but scene manager, level description and build counter are reached through static
 * members. The tests therefore read them while their engine is alive, and compare the counter with
 * its earlier value.
 */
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
        using var engine = new GameHarness(firstScene: scene);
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
        using var engine = new GameHarness(firstScene: scene);
        engine.Frames(3);
        string readme = File.ReadAllText(Path.Combine(RepositoryRoot(), "docs", "level", "README.md"));
        // The readme row must hold name, category and position exactly as formatted here. A
        // position of 1.50, 0, 2.25 is looked for as "1.5, 0, 2.25", with decimal points whatever
        // the machine's culture, so moving a placeholder by a centimetre or more calls for a new
        // row.
        var missing = LevelDescription.Current!.Placeholders
            .Where(p => !readme.Contains(System.FormattableString.Invariant($"`{p.Name}` | {p.Category} | {p.Position.X:0.##}, {p.Position.Y:0.##}, {p.Position.Z:0.##} |")))
            .Select(p => System.FormattableString.Invariant($"{p.Name} {p.Position.X:0.##}, {p.Position.Y:0.##}, {p.Position.Z:0.##}")).ToList();
        Assert.True(missing.Count == 0, "not (or not where they stand) in docs/level/README.md: " + string.Join(", ", missing));
    }

    private static string RepositoryRoot()
    {
        // Climbs from the folder of the test binaries until the solution file is found. Above the
        // drive's root Parent is null, which ends the loop and leads to the exception.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Dadiziveve.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("repository root not found");
    }

    [Theory]
    [InlineData(GardenScene.Name)]
    [InlineData(HouseScene.Name)]
    public void Loading_asynchronously_prepares_the_level_in_steps_and_uses_the_mesh_it_built(string scene)
    {
        using var engine = new GameHarness(new[] { GameHarness.Scene("Empty"), GardenScene.Definition, HouseScene.Definition });
        engine.Frame();
        // The counter is shared by the whole process and other tests may have raised it, so only
        // the difference from here on counts.
        int built = LevelNavigation.BuildCount;
        var op = Engine.Scenes.SceneManager.LoadSceneAsync(scene)!;
        var progress = new List<float>();
        // The limit of 200 frames makes a load that never finishes fail at the IsDone check
        // instead of looping for ever.
        for (int i = 0; i < 200 && !op.IsDone; i++)
        {
            engine.Frame();
            progress.Add(op.Progress);
        }
        Assert.True(op.IsDone);
        Assert.Equal(scene, Engine.Scenes.SceneManager.ActiveSceneName);
        // The bar moved through the loading steps before the scene was built.
        Assert.True(progress.Distinct().Count(p => p > 0f && p < 0.9f) >= 2, string.Join(", ", progress));
        // Exactly one build: the mesh made during the loading steps has to be the one the scene
        // starts with. Two would mean the scene built its own again.
        Assert.Equal(built + 1, LevelNavigation.BuildCount);
        Assert.NotNull(LevelNavMesh.Current);
    }

    [Theory]
    [InlineData(GardenScene.Name)]
    [InlineData(HouseScene.Name)]
    public void Every_build_gives_the_same_scene(string scene)
    {
        // Each call runs and disposes an engine of its own before the next one starts, so the two
        // scenes never live side by side.
        string Snapshot(int seed)
        {
            using var engine = new GameHarness(firstScene: scene, seed: seed);
            engine.Frames(2);
            var lines = new List<string>();
            // Lines are added in the order of the visit, so a change in the order of objects fails
            // the comparison just as a moved object does. Positions are rounded to a thousandth.
            Engine.Scenes.SceneManager.ActiveScene!.Visit(o => lines.Add(System.FormattableString.Invariant(
                $"{o.Name} {o.Tag} {o.Layer} {o.ActiveSelf} {o.Node.Position.X:0.###} {o.Node.Position.Y:0.###} {o.Node.Position.Z:0.###} {o.Node.Rotation}")));
            return string.Join("\n", lines);
        }
        Assert.Equal(Snapshot(1), Snapshot(99));
    }

    // A new run puts him at the start; coming through the front door leaves him where the rig stands. From either he must be
    // able to walk off at once, whatever the floor under him (gravel laid on the lawn stands a little proud of it).
    [Theory]
    [InlineData(GardenScene.Name, true)]
    [InlineData(GardenScene.Name, false)]
    [InlineData(HouseScene.Name, true)]
    [InlineData(HouseScene.Name, false)]
    public void The_boy_walks_off_from_where_he_appears(string scene, bool newRun)
    {
        using var engine = new GameHarness(firstScene: MainMenuScene.Name);
        engine.Frames(2);
        Assert.True(engine.DismissHouseAd());
        // Set before the load, so that the level already finds it when it starts.
        Misc.GlobalVariables.GameJustStarted = newRun;
        Engine.Scenes.SceneManager.LoadScene(scene);
        // His position is taken only after these frames, so that the scene change and any settling
        // on the floor do not count as walking.
        engine.Frames(10);
        var boy = Engine.SceneObject.FindObjectOfType<Controllers.PlayerController>()!;
        var from = boy.Node.Position;
        engine.Runtime.InputState.GamepadConnected = true;
        engine.Runtime.InputState.SetGamepadAxis(Engine.Input.GamepadAxis.LeftY, 1f);
        // Thirty frames are half a second, so 0.8 m asks for an average of 1.6 m/s, getting up to
        // speed included.
        engine.Frames(30);
        float walked = System.Numerics.Vector3.Distance(from, boy.Node.Position);
        Assert.True(walked > 0.8f, $"he walked {walked:0.00} m in half a second from {from}");
    }
}
