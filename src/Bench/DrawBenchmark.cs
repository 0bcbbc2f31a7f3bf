using System.Diagnostics;
using Engine.Hosting;
using Engine.Logging;
using Engine.RaylibBackend;
using Engine.Rendering;
using Engine.Scenes;
using Game;
using Raylib_cs;

namespace Bench;

/// <summary>
/// Where a drawn frame's time goes, pose by pose: the House and the Garden at the table's poses at 1280 × 720 and at
/// 1920 × 1080, quality 1, with the draw calls, the lights a draw, the vertices sent, the processor time of all the
/// process's threads (llvmpipe's included) and of the drawing thread, and how long submitting and presenting took; and a
/// bare frame (clear and present, nothing drawn) at each size, the floor
/// under every other figure. Needs a display as large as 1920 × 1080
/// (`xvfb-run -s "-screen 0 1920x1080x24"`).
/// </summary>
public sealed class DrawBenchmark : IBenchmark
{
    private const int WarmFrames = 30;
    private const int MeasuredFrames = 120;

    public string Name => "draw";
    public string Description => "the level's poses drawn at 1280x720 and 1920x1080: time, draw calls, lights and vertices (needs a display)";

    public void Run(BenchReport report)
    {
        Log.ClearSinks();
        Log.AddSink(new ConsoleLogSink(LogLevel.Warning));
        using var platform = LevelDrawing.OpenWindow("draw benchmark", 1280, 720, out var error);
        if (platform == null)
        {
            report.AddNote("skipped", error);
            return;
        }
        var settings = Path.Combine(Path.GetTempPath(), $"dz-bench-drawing-{Environment.ProcessId}.json");
        try
        {
            using var runtime = new EngineRuntime(GameSetup.CreateOptions(1, HouseScene.Name, settings, phoneSdks: Game.Testing.PhoneSdks.StandIns(1)), platform);
            var pose = new LevelDrawing.PoseSwitch();
            runtime.AddModule(pose);
            runtime.Start();
            double clock = 0;
            void Frame() => runtime.RunFrame(1 / 60.0, clock += 1 / 60.0);
            string? settled = null;
            foreach (var (w, h) in new[] { (1280, 720), (1920, 1080) })
            {
                LevelDrawing.Resize(w, h);
                for (int i = 0; i < 10; i++) Frame();
                if (Raylib.GetRenderWidth() != w || Raylib.GetRenderHeight() != h)
                {
                    report.AddNote($"{w}x{h}: skipped", $"the window is {Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()} (is the display large enough?)");
                    continue;
                }
                double bareCpu = ProcessorTime();
                var bare = BareFrames(w, h);
                bareCpu = (ProcessorTime() - bareCpu) / (WarmFrames + MeasuredFrames);
                report.AddSamples($"{w}x{h}: bare frame (clear and present; {bareCpu:0.0} ms of processor time a frame)", bare);
                foreach (var (scene, poses) in new[] { (HouseScene.Name, LevelDrawing.HousePoses), (GardenScene.Name, LevelDrawing.GardenPoses) })
                {
                    if (SceneManager.ActiveSceneName != scene) SceneManager.LoadScene(scene);
                    if (settled != scene)
                    {
                        LevelDrawing.SettleAfterLoad(Frame);
                        settled = scene;
                    }
                    // The House at 1280 × 720 also at quality 0 (lit at the vertices, the low-device mode), which should cost no more.
                    int[] qualities = scene == HouseScene.Name && w == 1280 ? new[] { 1, 0 } : new[] { 1 };
                    foreach (int quality in qualities)
                        foreach (var (name, position, yaw, pitch) in poses)
                        {
                            QualitySettings.SetQualityLevel(quality);
                            pose.Pose = new CameraPose(position, yaw, pitch);
                            for (int i = 0; i < WarmFrames; i++) Frame();
                            var times = new List<double>();
                            var submit = new List<double>();
                            var fill = new List<double>();
                            var present = new List<double>();
                            var cpuBefore = ProcessorTime();
                            var mainBefore = MainThreadTime();
                            for (int i = 0; i < MeasuredFrames && !platform.QuitRequested; i++)
                            {
                                Frame();
                                times.Add(platform.LastFillMs + platform.LastDrawMs);
                                submit.Add(platform.Renderer.SubmitMs);
                                fill.Add(platform.LastFillMs);
                                present.Add(platform.Renderer.PresentMs);
                            }
                            double cpu = (ProcessorTime() - cpuBefore) / times.Count;
                            double main = (MainThreadTime() - mainBefore) / times.Count;
                            var r = platform.Renderer;
                            report.AddSamples($"{w}x{h}: {scene}{(quality == 0 ? " quality 0" : "")} {name}: fill + draw + present ({r.DrawCalls} draws, {r.LightsPerDraw:0.0} lights a draw, " +
                                              $"{r.Vertices} vertices; {cpu:0.0} ms of processor time a frame, {main:0.0} on this thread; fill {BenchReport.Summary(fill).Median:0.00} ms, submit {BenchReport.Summary(submit).Median:0.00} ms, " +
                                              $"present {BenchReport.Summary(present).Median:0.00} ms)", times);
                        }
                }
                pose.Pose = null;
            }
        }
        finally
        {
            try { File.Delete(settings); } catch (IOException) { }
        }
    }

    // All threads of the process (llvmpipe's render threads with them): the work a frame costs, less swayed by other load.
    private static double ProcessorTime()
    {
        using var self = Process.GetCurrentProcess();
        return self.TotalProcessorTime.TotalMilliseconds;
    }

    // This thread's own share (where the driver transforms the triangles and sorts them into tiles), from /proc.
    private static double MainThreadTime()
    {
        try
        {
            var fields = File.ReadAllText("/proc/thread-self/stat").Split(')')[1].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            // utime and stime, the 14th and 15th fields of the line, in clock ticks (100 a second).
            return (double.Parse(fields[11], System.Globalization.CultureInfo.InvariantCulture) + double.Parse(fields[12], System.Globalization.CultureInfo.InvariantCulture)) * 10.0;
        }
        catch (IOException)
        {
            return double.NaN;
        }
    }

    private static List<double> BareFrames(int w, int h)
    {
        var times = new List<double>();
        for (int i = 0; i < WarmFrames + MeasuredFrames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            Raylib.EndDrawing();
            if (i >= WarmFrames) times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        return times;
    }
}
