/*
 * Runs a headless engine to check window closing, focus changes and the opening of web addresses.
 * A script feeds timed events in while frames run, and handlers on the static Application events
 * answer or record them. Handlers are attached before the frames, since the scripted events arrive
 * only during those.
 */
using Engine.Input;
using Engine.Tests.Support;

namespace Engine.Tests.Platform;

public class ApplicationTests
{
    [Fact]
    public void Closing_the_window_asks_the_game_which_may_keep_it_open_and_quit_later()
    {
        var script = InputScript.Parse("0.1 close\n0.2 focus 0\n0.3 focus 0\n0.4 focus 1\n");
        using var engine = new HeadlessHarness(new[] { HeadlessHarness.Scene("S") }, Array.Empty<Engine.Injection.IInstaller>(), script);
        int asked = 0;
        var focus = new List<bool>();
        Application.WantsToQuit += () =>
        {
            asked++;
            return false;
        };
        Application.FocusChanged += focus.Add;

        // Thirty frames of 1/60 s cover 0.5 s, so the last scripted event at 0.4 s is reached.
        engine.Frames(30);
        Assert.Equal(1, asked);
        Assert.False(engine.Runtime.QuitRequested);
        // Three focus events give two notices, because the one at 0.3 s repeats a state already
        // reported.
        Assert.Equal(new[] { false, true }, focus);
        Assert.True(Application.IsFocused);

        // The refusing handler is still attached, but its answer does not hold back a quit asked
        // for in code.
        Application.Quit();
        Assert.True(engine.Runtime.QuitRequested);
    }

    [Fact]
    public void A_close_that_no_handler_refuses_stops_the_run_even_when_a_handler_throws()
    {
        using var engine = new HeadlessHarness(new[] { HeadlessHarness.Scene("S") }, Array.Empty<Engine.Injection.IInstaller>(), InputScript.Parse("0.05 close\n"));
        Application.WantsToQuit += () => throw new InvalidOperationException("broken dialog");
        engine.ExpectException<InvalidOperationException>("broken dialog");
        engine.Frames(5);
        Assert.True(engine.Runtime.QuitRequested);
        Assert.Equal(1, engine.Runtime.ExceptionCount);
    }

    [Theory]
    [InlineData("https://example.org/store?id=1", true)]
    [InlineData("http://example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("example.org/store", false)]
    [InlineData("--help", false)]
    [InlineData(null, false)]
    public void Only_http_and_https_addresses_reach_the_browser(string? address, bool opened)
    {
        using var engine = new HeadlessHarness(HeadlessHarness.Scene("S"));
        var seen = new List<Uri>();
        Application.SetUrlOpener(u =>
        {
            seen.Add(u);
            return true;
        });
        try
        {
            Assert.Equal(opened, Application.OpenURL(address));
            // The count shows that a refused address never got as far as the opener.
            Assert.Equal(opened ? 1 : 0, seen.Count);
        }
        finally
        {
            // The opener is static and would outlive a failed assertion without this.
            Application.SetUrlOpener(null);
        }
    }
}
