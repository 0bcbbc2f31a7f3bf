using System.Diagnostics;

namespace Engine.Hosting;

/// <summary>
/// Drives an engine run frame by frame until the limit or a quit. Headless runs use a fixed frame time and a simulated clock,
/// so they run as fast as the CPU allows and repeat exactly; windowed runs use the real clock and, when the game asks for a
/// frame rate (<see cref="Application.TargetFrameRate"/>), wait out the rest of each frame's share of the second instead of
/// drawing frames nobody sees.
/// </summary>
public static class HostLoop
{
    /// <summary>Runs frames; returns the number run. A screenshot, when asked, is taken of the last frame.</summary>
    public static long Run(EngineRuntime runtime, long? maxFrames, double? maxSeconds, double? fixedFrameTime, string? screenshot = null)
    {
        long frames = 0;
        double simulated = 0;
        var clock = Stopwatch.StartNew();
        double last = 0;
        bool screenshotAsked = false;
        while (!runtime.QuitRequested)
        {
            double dt;
            if (fixedFrameTime.HasValue)
            {
                dt = fixedFrameTime.Value;
                simulated += dt;
            }
            else
            {
                double now = clock.Elapsed.TotalSeconds;
                dt = now - last;
                last = now;
                simulated = now;
            }
            bool lastFrame = (maxFrames.HasValue && frames + 1 >= maxFrames.Value) ||
                             (maxSeconds.HasValue && simulated + (fixedFrameTime ?? 0) > maxSeconds.Value + 1e-9);
            if (lastFrame && screenshot != null && !screenshotAsked)
            {
                screenshotAsked = true;
                runtime.Platform.RequestScreenshot(screenshot);
            }
            runtime.RunFrame(dt, simulated);
            frames++;
            if (lastFrame) break;
            if (!fixedFrameTime.HasValue) Pace(clock, last);
        }
        return frames;
    }

    // Sleeps until the frame's share of the second is over; a frame that took longer than its share starts the next at once.
    private static void Pace(Stopwatch clock, double frameStart)
    {
        int rate = Application.EffectiveFrameRate;
        if (rate <= 0) return;
        double wait = frameStart + 1.0 / rate - clock.Elapsed.TotalSeconds;
        if (wait > 0.0005) Thread.Sleep(TimeSpan.FromSeconds(wait));
    }
}
