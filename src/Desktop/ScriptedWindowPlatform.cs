using Engine.Hosting;
using Engine.Input;

namespace Desktop;

/// <summary>
/// The window playing an input script: it draws and plays sound as usual, but the game hears only the script (the real
/// keyboard and mouse are read and dropped), so a scripted session looks the same whoever sits at the machine.
/// </summary>
public sealed class ScriptedWindowPlatform : IPlatform
{
    private readonly IPlatform _window;
    private readonly InputScript _script;
    private readonly InputState _ignored = new();

    public ScriptedWindowPlatform(IPlatform window, InputScript script)
    {
        _window = window;
        _script = script;
    }

    public string Name => _window.Name + "+script";
    public bool IsHeadless => _window.IsHeadless;
    public bool QuitRequested => _window.QuitRequested;

    public void BeginFrame(InputState input, double unscaledTime)
    {
        _ignored.BeginFrame();
        _window.BeginFrame(_ignored, unscaledTime);
        _script.ApplyUntil(unscaledTime, input);
    }

    public void EndFrame() => _window.EndFrame();

    public bool RequestScreenshot(string path) => _window.RequestScreenshot(path);

    public void Dispose() => _window.Dispose();
}
