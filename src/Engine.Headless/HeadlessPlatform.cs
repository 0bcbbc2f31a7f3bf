using Engine.Hosting;
using Engine.Input;
using Engine.Logging;

namespace Engine.Headless;

/// <summary>
/// The platform of headless runs: no window, no sound device. Input comes from an optional script; the screen has a fixed
/// size so that layout and pointer positions behave as in a 1280×720 window.
/// </summary>
public sealed class HeadlessPlatform : IPlatform
{
    private readonly InputScript? _script;
    private readonly int _width;
    private readonly int _height;

    public HeadlessPlatform(InputScript? script = null, int width = 1280, int height = 720)
    {
        _script = script;
        _width = width;
        _height = height;
    }

    public string Name => "headless";
    public bool IsHeadless => true;
    public bool QuitRequested => false;

    /// <summary>Runs the engine calls that tests want between input and the frame (for example extra input).</summary>
    public Action<InputState>? BeforeFrame { get; set; }

    public void BeginFrame(InputState input, double unscaledTime)
    {
        Screen.SetSize(_width, _height);
        _script?.ApplyUntil(unscaledTime, input);
        BeforeFrame?.Invoke(input);
    }

    public void EndFrame()
    {
    }

    public bool RequestScreenshot(string path)
    {
        Log.Warning($"No screenshot in headless mode ('{path}' not written)");
        return false;
    }

    public void Dispose()
    {
    }
}
