using Controllers;
using Engine;
using Engine.Hosting;
using Engine.Navigation;
using Engine.Scenes;

namespace Desktop;

/// <summary>
/// Ends the run at the first frame in which the player can play: a level scene is active with its navigation mesh, the boy
/// is there and has had his first update, and the in-game screen shows. The host draws that frame, then stops; the start-up
/// time is taken then, from the process's start.
/// </summary>
public sealed class FirstInteractiveFrame : IEngineModule
{
    private readonly EngineRuntime _runtime;
    private int _framesWithPlayer;

    public FirstInteractiveFrame(EngineRuntime runtime) => _runtime = runtime;

    public bool Reached { get; private set; }
    public string SceneName { get; private set; } = "";
    public long Frame { get; private set; }

    public void FrameEnd()
    {
        if (Reached) return;
        var ui = InGameUi.inst;
        var scene = SceneManager.ActiveScene;
        if (scene == null || ui == null || !ui.SceneObject.ActiveInHierarchy) return;
        var player = SceneObject.FindObjectOfType<PlayerController>();
        // Start runs before the first Update: a second frame with him means he has been updated once.
        if (player == null || ++_framesWithPlayer < 2) return;
        if (!NavMesh.SamplePosition(player.Node.Position, out _, 2f, NavMesh.AllAreas)) return;
        Reached = true;
        SceneName = scene.Name;
        Frame = Time.FrameCount;
        _runtime.Quit();
    }

    /// <summary>Milliseconds from the start of this process until now.</summary>
    public static double MillisecondsSinceProcessStart()
    {
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalMilliseconds;
    }
}
