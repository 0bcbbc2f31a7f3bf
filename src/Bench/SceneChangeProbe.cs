using System.Diagnostics;
using Controllers;
using Engine;
using Engine.Headless;
using Engine.Hosting;
using Engine.Navigation;
using Engine.Scenes;
using Game;
using Managers;
using Misc;

namespace Bench;

/// <summary>
/// Scene changes as the front door makes them, from a new run in the Garden into the House and then House → Garden → House
/// and on: the scene's objects saved, the scene unloaded, the other one loaded and built, until the first frame in it with
/// its navigation mesh answering under the boy. The first change into the House in the process also makes its textures and
/// runs its code for the first time (as the player's first visit does); it is kept apart, so run this before anything else
/// has loaded the House.
/// </summary>
public static class SceneChangeProbe
{
    private const double WalkToTheDoorSeconds = 3;

    public sealed record Result(List<double> FirstMs, List<double> AgainMs, int Exceptions);

    public static Result Run(int seed, int rounds)
    {
        using var run = new GameHarness(firstScene: GardenScene.Name, seed: seed, keepLog: false);
        var first = new List<double>();
        var again = new List<double>();
        void Frame() => run.Frame();
        // The boy needs some seconds of real time to reach the door from where he starts; the level behind it uses
        // them to get ready, so the run waits as long before the first change.
        var walk = Stopwatch.StartNew();
        for (int i = 0; i < 300 || walk.Elapsed.TotalSeconds < WalkToTheDoorSeconds; i++) Frame();
        var seen = new HashSet<string> { GardenScene.Name };
        for (int r = 0; r < rounds * 2 + 1; r++)
        {
            string next = SceneManager.ActiveSceneName == HouseScene.Name ? GardenScene.Name : HouseScene.Name;
            long start = Stopwatch.GetTimestamp();
            var persist = SceneManager.ActiveScene!.Container!.ResolveId<IPersistManager>(ScenePersistManager.BindingId);
            persist.Save();
            GlobalVariables.GameJustStarted = false;
            SceneManager.LoadScene(next);
            for (int f = 0; f < 600 && !Ready(next); f++) Frame();
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            (seen.Add(next) ? first : again).Add(ms);
            for (int i = 0; i < 30; i++) Frame();
        }
        return new Result(first, again, run.Runtime.ExceptionCount);
    }

    private static bool Ready(string scene)
    {
        if (SceneManager.ActiveSceneName != scene) return false;
        var boy = SceneObject.FindObjectOfType<PlayerController>();
        return boy != null && NavMesh.SamplePosition(boy.Node.Position, out _, 2f, NavMesh.AllAreas);
    }
}
