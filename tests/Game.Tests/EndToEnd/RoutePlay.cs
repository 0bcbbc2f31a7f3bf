using Engine;
using Engine.Logging;
using Engine.Scenes;
using Game.Tests.Support;

namespace Game.Tests.EndToEnd;

/// <summary>A whole run of the game from the Garden, played by the autopilot along a route file, headless, with a seed.</summary>
public sealed class RoutePlay : IDisposable
{
    public readonly GameHarness Engine;
    public Autopilot Pilot;

    /// <summary>Takes her out of every scene the run enters (a run that checks the level's objects, not the boy's luck).</summary>
    public bool KeepHerOut;

    public RoutePlay(int difficulty, int seed, string startScene, params string[] routes) : this(difficulty, seed, startScene, false, routes)
    {
    }

    /// <param name="asTheExecutable">Start straight in the scene, as the executable's --scene does, with the level in the settings file.</param>
    public RoutePlay(int difficulty, int seed, string startScene, bool asTheExecutable, params string[] routes)
    {
        if (asTheExecutable)
        {
            var settings = Path.Combine(Path.GetTempPath(), $"dz-route-{Guid.NewGuid():N}.json");
            File.WriteAllText(settings, SettingsWithLevel(difficulty));
            Engine = new GameHarness(firstScene: startScene, seed: seed, settingsFile: settings);
        }
        else
        {
            Engine = new GameHarness(firstScene: MainMenuScene.Name, seed: seed);
            Config.Difficulty.levelNum = difficulty;
            // What the menu's play does: a fresh run in the Garden.
            Misc.GlobalVariables.GameJustStarted = true;
            SceneManager.LoadScene(startScene);
            Engine.Frames(3);
        }
        Pilot = new Autopilot(routes.SelectMany(r => RouteStep.Parse(File.ReadAllText(FixturePath(r)))));
        Engine.Platform.BeforeFrame = input =>
        {
            if (KeepHerOut) SceneObject.FindObjectOfType<Controllers.RezedizoruController>()?.SceneObject.SetActive(false);
            Pilot.Drive(input, Time.UnscaledTimePrecise);
        };
    }

    /// <summary>A settings file that has the chosen level (for the executable's runs of a written input file).</summary>
    public static string SettingsWithLevel(int level) =>
        "{\n  \"version\": 1,\n  \"values\": {\n    \"diffLvlNum_c1\": {\n      \"int\": " + level + "\n    }\n  }\n}\n";

    /// <summary>
    /// A route or input file of Fixtures/, or its namesake in the folder DZ_ROUTE_DIR names (tools/route-search.py tries
    /// variants of a route that way, without a build).
    /// </summary>
    public static string FixturePath(string name)
    {
        var trial = Environment.GetEnvironmentVariable("DZ_ROUTE_DIR");
        if (!string.IsNullOrEmpty(trial) && File.Exists(Path.Combine(trial, name))) return Path.Combine(trial, name);
        return Path.Combine(AppContext.BaseDirectory, "EndToEnd", "Fixtures", name);
    }

    /// <summary>Plays until the route is done (or fails), at most <paramref name="seconds"/> of game time.</summary>
    public void Play(double seconds)
    {
        int frames = (int)(seconds / GameHarness.FrameTime);
        for (int i = 0; i < frames && !Pilot.Finished && Pilot.Failure == null; i++) Engine.Frame();
        var script = Environment.GetEnvironmentVariable("DZ_WRITE_ROUTE_INPUT");
        if (!string.IsNullOrEmpty(script)) File.WriteAllText(script, Pilot.Script);
        var journal = Environment.GetEnvironmentVariable("DZ_ROUTE_JOURNAL");
        if (!string.IsNullOrEmpty(journal)) File.WriteAllLines(journal, Pilot.Journal);
        if (Pilot.Failure != null || !Pilot.Finished)
        {
            var tail = string.Join("\n", Engine.LogLines.Lines.Where(l => l.Level != LogLevel.Info || l.Message.Contains("Scene")).Select(l => l.Message).TakeLast(12));
            var her = SceneObject.FindObjectOfType<Controllers.RezedizoruController>();
            string state = $"time scale {Time.TimeScale}, game ended {Misc.GlobalVariables.GameEnded}, keypad {(Controllers.CodeLockUi.inst?.SceneObject.ActiveInHierarchy == true ? "open" : "shut")}, " +
                $"lock {(Controllers.CodeLock.inst?.isOpen == true ? "open" : "shut")}, her {(her == null ? "absent" : $"at {her.Node.Position} {her.GeneralState}/{her.SimpleState}")}";
            Assert.Fail((Pilot.Failure ?? $"route not finished in {seconds} s at {Pilot.CurrentStep}") + "\n" + state + "\n" + string.Join("\n", Pilot.Journal.TakeLast(25)) + "\n--- log\n" + tail);
        }
    }

    public void Dispose() => Engine.Dispose();
}
