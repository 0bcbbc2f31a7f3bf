using Engine.Hosting;
using Engine.Input;
using Engine.Logging;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// The desktop platform: a resizable raylib window, keyboard/mouse/gamepad input, drawing and screenshots.
/// Create it only after <see cref="X11Display.CanOpen"/> said yes.
/// </summary>
public sealed class RaylibPlatform : IPlatform
{
    private readonly RaylibInputReader _input = new();
    private string? _screenshotPath;
    private bool _closed;

    /// <summary>What draws each frame between BeginDrawing and EndDrawing; the renderer sets it.</summary>
    public Action? Draw { get; set; }

    public RaylibPlatform(int width, int height, string title)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, title);
        Raylib.SetExitKey(KeyboardKey.Null);
        Log.Info($"Window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()} opened");
    }

    public string Name => "raylib";
    public bool IsHeadless => false;
    public bool QuitRequested => !_closed && Raylib.WindowShouldClose();

    public void BeginFrame(InputState input, double unscaledTime)
    {
        if (!Raylib.IsWindowFocused()) input.ReleaseAll();
        _input.ApplyCursor(Engine.Input.Input.CursorLocked && Raylib.IsWindowFocused());
        _input.Read(input);
        Screen.SetSize(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    }

    public void EndFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(6, 6, 9, 255));
        Draw?.Invoke();
        if (_screenshotPath != null)
        {
            WriteScreenshot(_screenshotPath);
            _screenshotPath = null;
        }
        Raylib.EndDrawing();
    }

    public bool RequestScreenshot(string path)
    {
        _screenshotPath = path;
        return true;
    }

    private static void WriteScreenshot(string path)
    {
        // Flush what is batched, then read the back buffer before it is swapped.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            if (Raylib.ExportImage(image, path)) Log.Info($"Screenshot written to '{path}'");
            else Log.Error($"Screenshot could not be written to '{path}'");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        Raylib.CloseWindow();
    }
}
