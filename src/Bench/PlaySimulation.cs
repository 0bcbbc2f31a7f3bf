using System.Diagnostics;
using Engine.Headless;
using Engine.Hosting;
using Engine.Input;
using Game;
using Managers;

namespace Bench;

/// <summary>
/// Headless play of one level scene by the soak bot, frame by frame at 60 frames a second: the time each frame takes to
/// simulate and what it allocates, with the bot's own share (its decisions happen inside the frame, in the platform's input
/// hook) taken out of both, and the garbage collections over the measured minute.
/// </summary>
public sealed class PlaySimulation
{
    public sealed record Result(List<double> FrameMs, List<double> FrameBytes, double MeanBytesPerFrame, double CollectionsPerMinute, int Exceptions);

    private const double FrameTime = 1 / 60.0;

    /// <summary>Plays <paramref name="warmSeconds"/> unmeasured, then measures <paramref name="frames"/> frames.</summary>
    public static Result Run(string scene, int seed, double warmSeconds, int frames, Action<EngineRuntime>? prepare = null)
    {
        var settings = Path.Combine(Path.GetTempPath(), $"dz-bench-play-{Environment.ProcessId}.json");
        var bot = new SoakBot();
        long botTicks = 0, botBytes = 0;
        var platform = new HeadlessPlatform();
        platform.BeforeFrame = input => DriveTimed(bot, input, ref botTicks, ref botBytes);
        var runtime = new EngineRuntime(GameSetup.CreateOptions(seed, scene, settings), platform);
        try
        {
            runtime.Start();
            double clock = 0;
            void Frame() => runtime.RunFrame(FrameTime, clock += FrameTime);
            for (int i = 0; i < 5; i++) Frame();
            prepare?.Invoke(runtime);
            for (int i = 0; i < (int)(warmSeconds / FrameTime); i++) Frame();

            var ms = new List<double>(frames);
            var bytes = new List<double>(frames);
            int collections = GC.CollectionCount(0);
            long totalBefore = GC.GetTotalAllocatedBytes(precise: true);
            long botTotal = 0;
            for (int f = 0; f < frames; f++)
            {
                botTicks = botBytes = 0;
                long allocated = GC.GetAllocatedBytesForCurrentThread();
                long start = Stopwatch.GetTimestamp();
                Frame();
                long elapsed = Stopwatch.GetTimestamp() - start - botTicks;
                ms.Add(elapsed * 1000.0 / Stopwatch.Frequency);
                bytes.Add(GC.GetAllocatedBytesForCurrentThread() - allocated - botBytes);
                botTotal += botBytes;
            }
            double mean = (GC.GetTotalAllocatedBytes(precise: true) - totalBefore - botTotal) / (double)frames;
            double minutes = frames * FrameTime / 60.0;
            return new Result(ms, bytes, mean, (GC.CollectionCount(0) - collections) / minutes, runtime.ExceptionCount);
        }
        finally
        {
            runtime.Dispose();
            try { File.Delete(settings); } catch (IOException) { }
        }
    }

    private static void DriveTimed(SoakBot bot, InputState input, ref long ticks, ref long bytes)
    {
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        bot.Drive(input);
        ticks += Stopwatch.GetTimestamp() - start;
        bytes += GC.GetAllocatedBytesForCurrentThread() - allocated;
    }
}
