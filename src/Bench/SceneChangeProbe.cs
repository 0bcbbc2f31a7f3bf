using System.Diagnostics;
using Controllers;
using Engine;
using Engine.Headless;
using Engine.Hosting;
using Engine.Navigation;
using Engine.RaylibBackend;
using Engine.Scenes;
using Game;
using Managers;
using Misc;

namespace Bench;

/// <summary>
/// Scene changes as the front door makes them, from a new run in the Garden into the House and then House → Garden → House
/// and on: the scene's objects saved, the scene unloaded, the other one loaded and built, up to and including the first
/// frame drawn in it (in a 1280 × 720 window when there is a display), with its navigation mesh answering under the boy.
/// The first change into the House in the process also makes what the House needs for the first time (its code, its
/// batches, its shaders, and whatever the Garden did not prepare for it in the background), as the player's first visit
/// does; it is kept apart, so run this before anything else has loaded the House.
/// </summary>
public static class SceneChangeProbe
{
    private const double WalkToTheDoorSeconds = 3;

    /// <summary><see cref="Drawn"/> is false when there was no display and the changes ran headless (no frame drawn).</summary>
    public sealed record Result(List<double> FirstMs, List<double> AgainMs, int Exceptions, bool Drawn);

    /// <summary>Changes scenes in the window given (1280 × 720), or headless without one.</summary>
    public static Result Run(int seed, int rounds, RaylibPlatform? window)
    {
        if (window == null)
        {
            using var run = new GameHarness(firstScene: GardenScene.Name, seed: seed, keepLog: false);
            var (first, again) = Changes(rounds, () => run.Frame());
            return new Result(first, again, run.Runtime.ExceptionCount, Drawn: false);
        }
        var settings = Path.Combine(Path.GetTempPath(), $"dz-bench-change-{Environment.ProcessId}.json");
        try
        {
            using var runtime = new EngineRuntime(GameSetup.CreateOptions(seed, GardenScene.Name, settings, phoneSdks: Game.Testing.PhoneSdks.StandIns(seed)), window);
            runtime.Start();
            double clock = 0;
            var (first, again) = Changes(rounds, () => runtime.RunFrame(1 / 60.0, clock += 1 / 60.0));
            return new Result(first, again, runtime.ExceptionCount, Drawn: true);
        }
        finally
        {
            try { File.Delete(settings); } catch (IOException) { }
        }
    }

    private static (List<double> First, List<double> Again) Changes(int rounds, Action frame)
    {
        var first = new List<double>();
        var again = new List<double>();
        // The boy needs some seconds of real time to reach the door from where he starts; the level behind it uses
        // them to get ready, so the run waits as long before the first change.
        var walk = Stopwatch.StartNew();
        for (int i = 0; i < 300 || walk.Elapsed.TotalSeconds < WalkToTheDoorSeconds; i++) frame();
        var seen = new HashSet<string> { GardenScene.Name };
        for (int r = 0; r < rounds * 2 + 1; r++)
        {
            string next = SceneManager.ActiveSceneName == HouseScene.Name ? GardenScene.Name : HouseScene.Name;
            long start = Stopwatch.GetTimestamp();
            var persist = SceneManager.ActiveScene!.Container!.ResolveId<IPersistManager>(ScenePersistManager.BindingId);
            persist.Save();
            GlobalVariables.GameJustStarted = false;
            SceneManager.LoadScene(next);
            // The load happens at the end of the next frame, which then draws the new scene (the platform draws last).
            for (int f = 0; f < 600 && !Ready(next); f++) frame();
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            (seen.Add(next) ? first : again).Add(ms);
            for (int i = 0; i < 30; i++) frame();
        }
        return (first, again);
    }

    private static bool Ready(string scene)
    {
        if (SceneManager.ActiveSceneName != scene) return false;
        var boy = SceneObject.FindObjectOfType<PlayerController>();
        return boy != null && NavMesh.SamplePosition(boy.Node.Position, out _, 2f, NavMesh.AllAreas);
    }
}
