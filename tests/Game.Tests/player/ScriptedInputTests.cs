/*
 * Plays an input script that mixes good events with unreadable ones in the garden scene, and
 * checks that the bad lines cost a warning each while the good ones still drive the boy. The
 * script is parsed before the harness exists, so its warnings are caught by a sink of the test's
 * own.
 */
using Engine;
using Engine.Input;
using Engine.Logging;
using Engine.Scenes;
using Game.Tests.Support;

namespace Game.Tests.player;

public class ScriptedInputTests
{
    [Fact]
    public void A_script_with_events_it_does_not_know_is_played_without_them()
    {
        const string text = """
            # a bug report's script, written for a newer version
            0.1 pad_axis LeftY 1
            0.2 jump high
            0.3 key_down Banana
            0.4 mouse_move 3
            soon key_tap E
            1.6 pad_axis LeftY 0
            """;
        // Read as the executable reads it, with the log already open.
        var read = new MemoryLogSink();
        Log.ClearSinks();
        Log.AddSink(read);
        var script = InputScript.Parse(text, "report.input");
        using var engine = new GameHarness(firstScene: GardenScene.Name, script: script);
        engine.Frames(3);
        var boy = SceneObject.FindObjectOfType<Controllers.PlayerController>()!;
        var from = boy.Node.Position;
        engine.Seconds(2.5);

        Assert.Equal(GardenScene.Name, SceneManager.ActiveSceneName);
        Assert.Equal(0, engine.Runtime.ExceptionCount);
        var warnings = read.Messages(LogLevel.Warning).Where(m => m.StartsWith("report.input line", StringComparison.Ordinal)).ToList();
        Assert.Equal(new[] { 3, 4, 5, 6 }, warnings.Select(w => int.Parse(w.Split(' ')[2].TrimEnd(':'))));
        // The known events still drove him: one and a half seconds of walking at his 2.6 m/s, then a stop.
        float walked = System.Numerics.Vector3.Distance(from, boy.Node.Position);
        Assert.InRange(walked, 3.2f, 4.2f);
        Assert.Equal(0f, Input.GetAxis("Vertical"));
    }
}
