/*
 * Feeds a scripted focus timeline to a harness run and checks that OnAppFocus fires on changes
 * alone.
 */
using Engine.Input;
using Game.Tests.Support;
using Zorbel_common;

namespace Game.Tests.util;

public class ApplicationEventServiceTests
{
    [Fact]
    public void Losing_and_regaining_the_window_focus_is_told_once_each_on_the_frame_it_happens()
    {
        // At 60 frames a second these fall on frames 60, 90 and 120; the second loss changes
        // nothing, so it must stay silent.
        var script = InputScript.Parse("1.0 focus 0\n1.5 focus 0\n2.0 focus 1");
        using var engine = new GameHarness(new[] { GameHarness.Scene("S") }, script: script);
        var heard = new List<(bool, long)>();
        ApplicationEventService.OnAppFocus += focus => heard.Add((focus, Engine.Time.FrameCount));
        engine.Seconds(3);
        Assert.Equal(new[] { (false, 60L), (true, 120L) }, heard);
    }
}
