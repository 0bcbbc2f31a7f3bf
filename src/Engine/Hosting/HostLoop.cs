using System.Diagnostics;

namespace Engine.Hosting;

/// <summary>
/// Drives an engine run frame by frame until the limit or a quit. Headless runs use a fixed frame time and a simulated clock,
/// so they run as fast as the CPU allows and repeat exactly; windowed runs use the real clock.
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
        }
        return frames;
    }
}
