using System.Numerics;
using Engine.Input;
using Engine.Scenes;
using Engine.Tests.Support;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// A headless engine with one scene of UI, a chosen screen size and input given frame by frame. The scene is loaded, started and
/// drawn when the rig is made.
/// </summary>
public sealed class UiRig : IDisposable
{
    private readonly List<Action<InputState>> _pending = new();

    public UiRig(Action<Scene> build, int width = 1280, int height = 720)
    {
        Width = width;
        Height = height;
        Engine = new HeadlessHarness(HeadlessHarness.Scene("UI", build));
        Engine.Platform.BeforeFrame = state =>
        {
            Screen.SetSize(Width, Height, SafeArea);
            foreach (var a in _pending) a(state);
            _pending.Clear();
        };
        // The scene loads at the end of the first frame; its components start in the second.
        Engine.Frame();
        Engine.Frame();
    }

    public HeadlessHarness Engine { get; }
    public int Width { get; set; }
    public int Height { get; set; }
    public RectangleF? SafeArea { get; set; }

    public UiSystem Ui => UiSystem.Current!;
    public UiDrawList DrawList => Ui.DrawList;
    public InputState Input => Engine.Runtime.InputState;

    /// <summary>Runs one frame with the given input applied at its start.</summary>
    public void Frame(params Action<InputState>[] input)
    {
        _pending.AddRange(input);
        Engine.Frame();
    }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Engine.Frame();
    }

    public static Action<InputState> Down(int finger, float x, float y) => s => s.Touch(finger, PointerPhase.Down, new Vector2(x, y));
    public static Action<InputState> Move(int finger, float x, float y) => s => s.Touch(finger, PointerPhase.Drag, new Vector2(x, y));
    public static Action<InputState> Up(int finger, float x, float y) => s => s.Touch(finger, PointerPhase.Up, new Vector2(x, y));
    public static Action<InputState> Mouse(float x, float y) => s => s.SetMousePosition(new Vector2(x, y));
    public static Action<InputState> MouseButton(bool down) => s => s.SetMouseButton(global::Engine.Input.MouseButton.Left, down);

    /// <summary>Presses and releases finger 1 at a point over two frames.</summary>
    public void Tap(float x, float y)
    {
        Frame(Down(1, x, y));
        Frame(Up(1, x, y));
    }

    /// <summary>The draw commands of the last frame that came from a graphic.</summary>
    public List<UiDrawCommand> CommandsOf(Graphic g)
    {
        var list = new List<UiDrawCommand>();
        foreach (var c in DrawList.Commands)
            if (c.Source == g) list.Add(c);
        return list;
    }

    /// <summary>The names of the objects whose graphics drew, in drawing order.</summary>
    public List<string> DrawOrder()
    {
        var list = new List<string>();
        foreach (var c in DrawList.Commands) list.Add(c.Source!.Name);
        return list;
    }

    public void Dispose() => Engine.Dispose();
}
