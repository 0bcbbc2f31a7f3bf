/*
 * Checks InputScript and InputState without an engine. Parse turns text into timed events,
 * ApplyUntil feeds the state those that have fallen due, and BeginFrame goes between two batches
 * to part them into frames. Lines that cannot be read become problems and warnings while the
 * others still play. The last test sets the mouse on an InputState directly and checks the pointer
 * events that result.
 */
using System.Numerics;
using Engine.Input;
using Engine.Logging;

namespace Engine.Tests.Input;

public class InputScriptTests
{
    [Fact]
    public void Events_apply_at_their_time_and_a_tap_lasts_one_frame()
    {
        var script = InputScript.Parse("""
            # walk forward, then look
            0.0 key_down W
            0.5 key_tap E
            0.5 mouse_pos 100 200
            1.0 key_up W
            1.0 touch_down 1 900 500
            1.1 touch_move 1 950 480
            """);
        Assert.Empty(script.Problems);
        var s = new InputState();
        script.ApplyUntil(0.0, s);
        Assert.True(s.IsKeyHeld(Key.W));
        s.BeginFrame();
        // The limit is inclusive: events written for 0.5 apply when the time given is exactly 0.5.
        script.ApplyUntil(0.5, s);
        Assert.True(s.WasKeyPressed(Key.E));
        Assert.Equal(new Vector2(100, 200), s.MousePosition);
        s.BeginFrame();
        // No line falls between 0.5 and 0.6; the release seen here is the second half of the tap,
        // put off to the next call so that the press lasts a frame.
        script.ApplyUntil(0.6, s);
        Assert.False(s.IsKeyHeld(Key.E));
        Assert.True(s.WasKeyReleased(Key.E));
        s.BeginFrame();
        // The step from 0.6 to 1.1 puts three lines into one frame, and they keep their order. The
        // drag's delta is counted from the touch down: 950 - 900 = 50 and 480 - 500 = -20.
        script.ApplyUntil(1.1, s);
        Assert.False(s.IsKeyHeld(Key.W));
        Assert.Equal(new[] { PointerPhase.Down, PointerPhase.Drag }, s.PointerEvents.Select(e => e.Phase));
        Assert.Equal(new Vector2(50, -20), s.PointerEvents[1].Delta);
        Assert.True(script.Finished);
    }

    [Theory]
    [InlineData("1.0 jump", "unknown event 'jump'")]
    [InlineData("soon key_down W", "'soon' is not a time")]
    [InlineData("1.0 key_down Banana", "not a key")]
    [InlineData("1.0 mouse_move 3", "needs two numbers")]
    [InlineData("1.0 touch_down 0 1 1", "finger number")]
    // Numbers that are not finite would stall the script (a NaN time never falls due) or poison the view.
    [InlineData("NaN key_down W", "'NaN' is not a time")]
    [InlineData("1e999 key_down W", "'1e999' is not a time")]
    [InlineData("1.0 mouse_move NaN 0", "'NaN' is not a finite number")]
    [InlineData("1.0 touch_move 1 5 -Infinity", "'-Infinity' is not a finite number")]
    [InlineData("1.0 pad_axis RightX nan", "'nan' is not a finite number")]
    [InlineData("1.0 pad_axis RightX 7", "outside an axis's range")]
    public void Bad_lines_are_reported_with_their_number_and_the_rest_still_plays(string bad, string expected)
    {
        var sink = new MemoryLogSink();
        // The sinks are static, so they are cleared here to start empty and again in the finally
        // block, or this sink would go on receiving the lines of later tests.
        Log.ClearSinks();
        Log.AddSink(sink);
        try
        {
            var script = InputScript.Parse("0.0 key_down A\n" + bad + "\n2.0 key_down D", "test.txt");
            var problem = Assert.Single(script.Problems);
            Assert.Contains("test.txt line 2", problem);
            Assert.Contains(expected, problem);
            Assert.Contains(sink.Messages(LogLevel.Warning), m => m == problem);
            Assert.Equal(2, script.EventCount);
        }
        finally
        {
            Log.ClearSinks();
        }
    }

    [Fact]
    public void The_left_mouse_button_is_finger_zero()
    {
        var s = new InputState();
        s.SetMousePosition(new Vector2(10, 10));
        s.SetMouseButton(MouseButton.Left, true);
        // Movement counts as a drag only while the button is down: the first SetMousePosition
        // gives no event. The delta is (30 - 10, 15 - 10) = (20, 5).
        s.SetMousePosition(new Vector2(30, 15));
        s.SetMouseButton(MouseButton.Left, false);
        Assert.Equal(new[] { PointerPhase.Down, PointerPhase.Drag, PointerPhase.Up }, s.PointerEvents.Select(e => e.Phase));
        Assert.All(s.PointerEvents, e => Assert.Equal(0, e.PointerId));
        Assert.Equal(new Vector2(20, 5), s.PointerEvents[1].Delta);
        Assert.False(s.IsPointerDown(0));
    }
}
