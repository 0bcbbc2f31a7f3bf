using System.Numerics;
using DesktopSdks.Tests.Support;
using Engine.Input;
using Engine.UI;
using Platform.Admob;

namespace DesktopSdks.Tests.Screens;

public class StandInScreensTests
{
    /// <summary>
    /// A fill of 1 and a show failure of 0 make every load and show succeed, and the short delays
    /// keep the tests to few frames. The length of 3 seconds is what the countdown text and the
    /// waits in the rewarded test are built on.
    /// </summary>
    private static AdScenario PlayerScenario()
    {
        var scenario = new AdScenario { Online = OnlineMode.Yes, Viewer = ViewerMode.Player };
        scenario.Admob.StartSeconds = 0.1;
        scenario.Admob.Reward = new FullScreenScenario { LoadSeconds = 0.2, Fill = 1, ShowFailure = 0, OpenSeconds = 0.2, LengthSeconds = 3 };
        scenario.Admob.Banner = new BannerScenario { LoadSeconds = 0.2, Fill = 1 };
        return scenario;
    }

    /// <summary>
    /// Reads the draw list as the last frame left it, so a change on screen can be seen only after
    /// another frame has run.
    /// </summary>
    private static string[] Texts() => UiSystem.Current!.DrawList.Commands.ToArray().Where(c => c.Kind == UiDrawKind.Text).Select(c => c.Text!).ToArray();

    /// <summary>
    /// Holds the key down for one frame and releases it in the next, so that a following tap counts
    /// as a new press. The hook is removed afterwards to leave later frames without input.
    /// </summary>
    private static void Tap(SdkTestEngine engine, Key key)
    {
        engine.Platform.BeforeFrame = input => input.SetKey(key, true);
        engine.Frame();
        engine.Platform.BeforeFrame = input => input.SetKey(key, false);
        engine.Frame();
        engine.Platform.BeforeFrame = null;
    }

    /// <summary>
    /// Steps frames until the callback hands over an ad. The error is ignored, so this suits only
    /// scenarios whose loads succeed.
    /// </summary>
    private static IAdmobRewardedAd Load(SdkTestEngine engine)
    {
        IAdmobRewardedAd? loaded = null;
        engine.Sdks.Admob.LoadRewardedAd("reward", new AdmobAdRequest.Builder().Build(), (ad, _) => loaded = ad);
        engine.FramesUntil(() => loaded != null);
        return loaded!;
    }

    [Fact]
    public void A_rewarded_ad_holds_the_input_counts_down_and_gives_the_reward_only_when_the_player_watches_it_to_the_end()
    {
        using var engine = new SdkTestEngine(PlayerScenario());
        bool started = false;
        engine.Sdks.Admob.Initialize(() => started = true);
        engine.FramesUntil(() => started);

        var events = new List<string>();
        var first = Load(engine);
        first.OnAdFullScreenContentOpened += () => events.Add("opened");
        first.OnAdFullScreenContentClosed += () => events.Add("closed");
        first.Show(() => events.Add("earned"));
        engine.FramesUntil(() => events.Count > 0);
        Assert.Equal(new[] { "opened" }, events);
        Assert.True(Engine.Input.Input.IsHeld);
        // The opened event has come, but the texts are read from the draw list, so one more frame
        // is run to have the screen drawn.
        engine.Frame();
        Assert.Contains("AdMob \u00B7 Rewarded video", Texts());
        Assert.Contains("Reward in 3 s", Texts());
        // Enter meant for the game neither skips the reward nor opens the advertiser's page: nothing has the focus yet.
        Tap(engine, Key.Enter);
        Tap(engine, Key.Enter);
        Assert.Equal(new[] { "opened" }, events);
        Assert.Null(EventSystem.Current!.CurrentSelected);
        // Escape before the end skips it: closed, no reward, the input back.
        engine.Seconds(1);
        Tap(engine, Key.Escape);
        engine.Seconds(1);
        Assert.Equal(new[] { "opened", "closed" }, events);
        Assert.False(Engine.Input.Input.IsHeld);

        events.Clear();
        var second = Load(engine);
        second.OnAdFullScreenContentClosed += () => events.Add("closed");
        second.Show(() => events.Add("earned"));
        // Covers the 0.2 s of opening and the 3 s of the ad with 0.3 s to spare. The reward comes
        // while the ad is still open, so "closed" must not be in the list yet.
        engine.Seconds(3.5);
        Assert.Equal(new[] { "earned" }, events);
        Assert.Contains("Reward earned", Texts());
        // The close button has the focus once it shows, and since the player is on the keys (Escape) it shows there: one
        // Enter presses it.
        Assert.Equal("Close", EventSystem.Current!.FocusedSelectable?.Name);
        Tap(engine, Key.Enter);
        engine.Frame();
        Assert.Equal(new[] { "earned", "closed" }, events);
        Assert.False(engine.Sdks.Screens.FullScreen!.IsShowing);
    }

    [Fact]
    public void A_loaded_banner_is_drawn_at_its_pixel_size_at_the_bottom_centre_and_goes_as_it_is_hidden()
    {
        using var engine = new SdkTestEngine(PlayerScenario());
        bool started = false;
        engine.Sdks.Admob.Initialize(() => started = true);
        engine.FramesUntil(() => started);
        var size = engine.Sdks.Admob.AnchoredAdaptiveBannerSizeAtFullWidth();
        var banner = engine.Sdks.Admob.CreateBannerView("banner", size, AdmobAdPosition.Bottom);
        bool loaded = false;
        banner.OnBannerAdLoaded += () => loaded = true;
        banner.LoadAd(new AdmobAdRequest.Builder().Build());
        engine.FramesUntil(() => loaded);
        engine.Frame();

        // The pixel size serves to find the banner among the draw commands: the one command that
        // is not text and has exactly this size is its face.
        var pixels = new Vector2(banner.GetWidthInPixels(), banner.GetHeightInPixels());
        Assert.Equal(Engine.Screen.Width, pixels.X);
        var face = UiSystem.Current!.DrawList.Commands.ToArray().Where(c => c.Kind != UiDrawKind.Text && c.Quad.Size == pixels).ToArray();
        Assert.Single(face);
        // Positions count from the top left. A full-width banner gives x = 0, and y is the screen
        // height less the banner's height.
        Assert.Equal(new Vector2((Engine.Screen.Width - pixels.X) / 2, Engine.Screen.Height - pixels.Y), face[0].Quad.Position);

        banner.Hide();
        engine.Frame();
        Assert.DoesNotContain(UiSystem.Current!.DrawList.Commands.ToArray(), c => c.Quad.Size == pixels);
    }
}
