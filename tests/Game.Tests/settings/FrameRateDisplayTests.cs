/*
 * Checks that two frame rate displays, ShowFPS and SimpleFpsMeter, go on measuring while the game
 * is paused. Both tests stop game time with a time scale of 0 and step the harness, so a display
 * that relied on game time would show nothing useful.
 */
using Controllers;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Tests.Support;

namespace Game.Tests.settings;

public class FrameRateDisplayTests
{
    [Fact]
    public void ShowFPS_shows_the_frames_of_each_second_of_real_time_while_the_game_is_paused()
    {
        using var engine = new GameHarness(new[] { GameHarness.Scene("Level") });
        engine.Frame();
        Time.TimeScale = 0f;
        var text = new SceneObject("Fps").AddComponent<Text>();
        var fps = text.SceneObject.AddComponent<ShowFPS>();
        fps.text = text;

        var shown = new List<(int Frame, string Text)>();
        // At 60 frames a second, 320 frames last about 5.3 seconds: room for five updates but not
        // a sixth.
        for (int i = 1; i <= 320; i++)
        {
            // Emptied before each frame, so any text found afterwards was written in that frame,
            // even if it equals the last one.
            text.Value = "";
            engine.Frame();
            if (text.Value != "") shown.Add((i, text.Value));
        }
        // At 60 frames a second: five new values, a second apart, each counting the frames of the second before.
        Assert.Equal(5, shown.Count);
        for (int i = 1; i < shown.Count; i++) Assert.InRange(shown[i].Frame - shown[i - 1].Frame, 59, 61);
        Assert.All(shown, s => Assert.Matches("^fps: (59|60|61)$", s.Text));
    }

    [Fact]
    public void The_simple_meter_writes_the_real_frame_rate_top_left_also_while_paused()
    {
        using var engine = new GameHarness(new[] { GameHarness.Scene("Level") });
        engine.Frame();
        Time.TimeScale = 0f;
        var meter = new SceneObject("Meter").AddComponent<SimpleFpsMeter>();
        engine.Frames(2);
        Assert.InRange(meter.fps, 59, 60);

        // The label is checked as overlay data gathered into a frame, so no picture has to be
        // read.
        var frame = new RenderFrame();
        RenderSystem.Current!.Fill(frame);
        var label = Assert.Single(frame.Overlay, o => o.Kind == OverlayItemKind.Text);
        Assert.Equal((meter.fps.ToString(), (float)(Screen.Width / 18), TextAlign.Left, true), (label.Text, label.FontSize, label.Align, label.Bold));
        Assert.Equal((0f, 0f, Screen.Width / 8f), (label.Rect.X, label.Rect.Y, label.Rect.Width));
    }
}
