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
/// First the way into play as a player takes it: the main menu, Play, the opening comic skipped, the Garden behind the
/// loading screen: from the skip to the first frame seen in the Garden (the loading screen lifted), and the slowest of
/// the frames after it. Then scene changes as the front door makes them, from that new run in the Garden into the House
/// and then House → Garden → House and on: the scene's objects saved, the scene unloaded, the other one loaded and built, up to and including the first
/// frame drawn in it (in a 1280 × 720 window when there is a display), with its navigation mesh answering under the boy.
/// The first change into the House in the process also makes what the House needs for the first time (its code, its
/// batches, its shaders, and whatever the Garden did not prepare for it in the background), as the player's first visit
/// does; it is kept apart, so run this before anything else has loaded the House.
/// </summary>
public static class SceneChangeProbe
{
    private const double WalkToTheDoorSeconds = 3;

    /// <summary>Frames watched after the loading screen has lifted off the Garden (a second).</summary>
    public const int FramesAfterArrival = 60;

    /// <summary>
    /// <see cref="Drawn"/> is false when there was no display and the changes ran headless (no frame drawn).
    /// <see cref="IntoPlayMs"/>: from the comic's skip to the Garden's first frame seen; <see cref="AfterArrivalMs"/>: the
    /// frames after it.
    /// </summary>
    public sealed record Result(double IntoPlayMs, List<double> AfterArrivalMs, List<double> FirstMs, List<double> AgainMs, int Exceptions, bool Drawn);

    /// <summary>Changes scenes in the window given (1280 × 720), or headless without one.</summary>
    public static Result Run(int seed, int rounds, RaylibPlatform? window)
    {
        if (window == null)
        {
            using var run = new GameHarness(firstScene: MainMenuScene.Name, seed: seed, keepLog: false);
            var (into, after) = IntoPlay(() => run.Frame());
            var (first, again) = Changes(rounds, () => run.Frame());
            return new Result(into, after, first, again, run.Runtime.ExceptionCount, Drawn: false);
        }
        var settings = Path.Combine(Path.GetTempPath(), $"dz-bench-change-{Environment.ProcessId}.json");
        try
        {
            using var runtime = new EngineRuntime(GameSetup.CreateOptions(seed, MainMenuScene.Name, settings, phoneSdks: Game.Testing.PhoneSdks.StandIns(seed)), window);
            runtime.Start();
            double clock = 0;
            void Frame() => runtime.RunFrame(1 / 60.0, clock += 1 / 60.0);
            var (into, after) = IntoPlay(Frame);
            var (first, again) = Changes(rounds, Frame);
            return new Result(into, after, first, again, runtime.ExceptionCount, Drawn: true);
        }
        finally
        {
            try { File.Delete(settings); } catch (IOException) { }
        }
    }

    // The menu for two seconds (its ad, its banner), Play, the comic for one, its skip; then frames until the Garden shows.
    private static (double IntoPlayMs, List<double> After) IntoPlay(Action frame)
    {
        for (int i = 0; i < 120; i++) frame();
        SceneObject.FindObjectOfType<MainMenuUi>()!.OnClickPlay();
        for (int i = 0; i < 600 && SceneManager.ActiveSceneName != ComixStartScene.Name; i++) frame();
        for (int i = 0; i < 60; i++) frame();
        var comic = SceneObject.FindObjectOfType<ComicsPlayer>()!;
        var screen = SceneObject.FindObjectOfType<LoadScreenController>(includeInactive: true);
        long start = Stopwatch.GetTimestamp();
        comic.Skip();
        for (int f = 0; f < 600 && (!Ready(GardenScene.Name) || screen?.SceneObject.ActiveSelf == true); f++) frame();
        double into = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        var after = new List<double>();
        for (int i = 0; i < FramesAfterArrival; i++)
        {
            long t = Stopwatch.GetTimestamp();
            frame();
            after.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
        }
        return (into, after);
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
