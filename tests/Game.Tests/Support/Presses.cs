using Engine.Input;
using Game.Testing;

namespace Game.Tests.Support;

/// <summary>Keys and gamepad buttons pressed into a headless game run, each in one frame and released in the next.</summary>
public sealed class Presses
{
    private readonly GameHarness _engine;
    private readonly List<Action<InputState>> _now = new();

    public Presses(GameHarness engine)
    {
        _engine = engine;
        engine.Platform.BeforeFrame = s =>
        {
            foreach (var a in _now) a(s);
            _now.Clear();
        };
    }

    /// <summary>Runs one frame with this input applied at its start.</summary>
    public void Once(Action<InputState> input)
    {
        _now.Add(input);
        _engine.Frame();
    }

    public void Key(params Key[] keys)
    {
        foreach (var k in keys)
        {
            Once(s => s.SetKey(k, true));
            Once(s => s.SetKey(k, false));
        }
    }

    public void Pad(params GamepadButton[] buttons)
    {
        foreach (var b in buttons)
        {
            Once(s =>
            {
                s.GamepadConnected = true;
                s.SetGamepadButton(b, true);
            });
            Once(s => s.SetGamepadButton(b, false));
        }
    }
}
