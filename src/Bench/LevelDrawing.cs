using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Logging;
using Engine.RaylibBackend;
using Engine.Rendering;
using Engine.Scenes;
using Game;

namespace Bench;

/// <summary>
/// The level drawn in a 1280 × 720 window from fixed camera poses at both quality levels, and the House at quality 1 in a
/// 1920 × 1080 window: each frame's fill of the render frame plus drawing and presenting (what the renderer costs), and the
/// whole frame. Needs a display of at least 1920 × 1080 (xvfb-run for software GL; LP_NUM_THREADS sets llvmpipe's render
/// threads).
/// </summary>
public sealed class LevelDrawing
{
    public sealed record Result(string Scene, int Quality, int Width, int Height, List<double> DrawMs, List<double> FrameMs, List<(string Pose, double MedianMs)> PerPose);

    /// <summary>Five spots in the House: the hall, the living room, the kitchen, the upper ring and the nursery.</summary>
    public static readonly (string Name, Vector3 Position, float Yaw, float Pitch)[] HousePoses =
    {
        ("hall", new Vector3(9.6f, 1.1f, 1.2f), 0f, 5f),
        ("living room", new Vector3(1.2f, 1.1f, 0.8f), 40f, 8f),
        ("kitchen", new Vector3(17f, 1.1f, 0.8f), -35f, 8f),
        ("upper ring", new Vector3(6.2f, 3.9f, 3.3f), 90f, 5f),
        ("nursery", new Vector3(13.2f, 3.9f, 1.5f), 40f, 8f),
    };

    /// <summary>Three spots in the Garden: the gate, the porch, the drive by the car.</summary>
    public static readonly (string Name, Vector3 Position, float Yaw, float Pitch)[] GardenPoses =
    {
        ("gate", new Vector3(9f, 1.1f, -24.5f), 0f, 0f),
        ("porch", new Vector3(9f, 1.1f, -6f), 10f, 5f),
        ("drive", new Vector3(14f, 1.1f, -22f), 30f, 3f),
    };

    private const int WarmFrames = 30;
    private const int MeasuredFrames = 90;

    public string? Renderer { get; private set; }
    public string? Skipped { get; private set; }

    /// <summary>The passes, in order: each scene at both quality levels at 1280 × 720, then the House at 1920 × 1080.</summary>
    private static readonly (string Scene, int Quality, int Width, int Height)[] Passes =
    {
        (HouseScene.Name, 1, 1280, 720), (HouseScene.Name, 0, 1280, 720),
        (GardenScene.Name, 1, 1280, 720), (GardenScene.Name, 0, 1280, 720),
        (HouseScene.Name, 1, 1920, 1080),
    };

    /// <summary>The game's window and renderer with the game's fonts, or null and why (no display).</summary>
    public static RaylibPlatform? OpenWindow(string title, int width, int height, out string error)
    {
        var fonts = Path.Combine(AppContext.BaseDirectory, "assets", "Fonts");
        return RaylibPlatform.TryCreate(new WindowOptions { Title = title, Width = width, Height = height },
            new RendererOptions { FontPath = Path.Combine(fonts, "DejaVuSans.ttf"), BoldFontPath = Path.Combine(fonts, "DejaVuSans-Bold.ttf") }, out error);
    }

    /// <summary>Draws the passes in the window given (one process opens one window: raylib cannot open another after it).</summary>
    public List<Result> Run(int seed, RaylibPlatform? platform, string? noWindow)
    {
        var results = new List<Result>();
        if (platform == null)
        {
            Skipped = noWindow;
            return results;
        }
        Renderer = platform.Renderer.GlRenderer;
        var settings = Path.Combine(Path.GetTempPath(), $"dz-bench-draw-{Environment.ProcessId}.json");
        try
        {
            using var runtime = new EngineRuntime(GameSetup.CreateOptions(seed, HouseScene.Name, settings, phoneSdks: Game.Testing.PhoneSdks.StandIns(seed)), platform);
            var pose = new PoseSwitch();
            runtime.AddModule(pose);
            runtime.Start();
            double clock = 0;
            void Frame() => runtime.RunFrame(1 / 60.0, clock += 1 / 60.0);
            string? settled = null;
            foreach (var (scene, quality, width, height) in Passes)
            {
                if (SceneManager.ActiveSceneName != scene) SceneManager.LoadScene(scene);
                if (settled != scene)
                {
                    SettleAfterLoad(Frame);
                    settled = scene;
                }
                if (platform.Window.Width != width || platform.Window.Height != height)
                {
                    Resize(width, height);
                    for (int i = 0; i < 10; i++) Frame();
                    if (platform.Window.Width != width || platform.Window.Height != height)
                    {
                        Skipped = $"the window could not be made {width}×{height} (it is {platform.Window.Width}×{platform.Window.Height}: is the display large enough?)";
                        continue;
                    }
                }
                var poses = scene == HouseScene.Name ? HousePoses : GardenPoses;
                var draw = new List<double>();
                var whole = new List<double>();
                var perPose = new List<(string, double)>();
                foreach (var (name, position, yaw, pitch) in poses)
                {
                    pose.Pose = new CameraPose(position, yaw, pitch);
                    QualitySettings.SetQualityLevel(quality);
                    for (int i = 0; i < WarmFrames; i++) Frame();
                    var here = new List<double>();
                    for (int i = 0; i < MeasuredFrames && !platform.QuitRequested; i++)
                    {
                        long start = Stopwatch.GetTimestamp();
                        Frame();
                        whole.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                        here.Add(platform.LastFillMs + platform.LastDrawMs);
                    }
                    draw.AddRange(here);
                    perPose.Add((name, BenchReport.Summary(here).Median));
                }
                results.Add(new Result(scene, quality, width, height, draw, whole, perPose));
            }
            pose.Pose = null;
        }
        finally
        {
            try { File.Delete(settings); } catch (IOException) { }
        }
        return results;
    }

    /// <summary>
    /// Plays frames until the level's preparation of the one behind its door has ended (a few seconds after it starts),
    /// then a second more for the textures it readied to be uploaded and the code that ran to be compiled: drawing is
    /// measured as it goes on in play, not with that one-off work on the machine's cores.
    /// </summary>
    public static void SettleAfterLoad(Action frame)
    {
        for (int i = 0; i < 60 * 30; i++)
        {
            var preparers = SceneObject.FindObjectsOfType<PrepareNextLevel>();
            if (i > 90 && preparers.All(p => p.Preparing is { IsCompleted: true })) break;
            frame();
        }
        for (int i = 0; i < 60; i++) frame();
        PlaySimulation.WaitForTheCompiler();
    }

    /// <summary>Sets the window's size; it takes effect over the next frames.</summary>
    public static void Resize(int width, int height) => Raylib_cs.Raylib.SetWindowSize(width, height);

    // Holds whichever pose is chosen now (the engine keeps its modules for the whole run).
    internal sealed class PoseSwitch : IEngineModule
    {
        public CameraPose? Pose;
        public void AfterUpdate() => Pose?.AfterUpdate();
        public void FrameEnd() => Pose?.FrameEnd();
    }
}
