/*
 * Opens the ads cheat panel in a running game and checks its headings, its buttons and what a
 * press does. Open starts a CheatRun, optionally swaps the networks of the AdsService, and opens
 * the panel through the CheatService, so the panel is built from the networks in place at that
 * moment. Tests find buttons by ad kind and then by network order, and read the result from button
 * colours, the fake networks or the log. The two private networks stand for one that throws on
 * show and one that is only a marker.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Game.Tests.Support;
using ZorbelSubmodules.ZorbelCommon;

namespace Game.Tests.cheats;

public class AdsCheatPanelTests
{
    private static readonly AdsType[] Kinds = { AdsType.Banner, AdsType.Interstitial, AdsType.Reward, AdsType.RewardedInterstitial, AdsType.AppOpen };

    /// <summary>The tools on, the game's ads service holding these networks before its backfill (none: the game's own), the ads panel open.</summary>
    private static (CheatRun Run, AdsCheatPanel Panel) Open(params IAdsImplementation[] networks)
    {
        // The device is not on the trusted list, so the development build is what the run relies
        // on for the tools.
        var run = new CheatRun(CheatRun.Untrusted, development: true);
        var ads = run.Engine.Runtime.ProjectContainer!.Resolve<AdsService>();
        // Must come before the panel is opened. The game's own backfill is kept and placed last,
        // so with two test networks it is button 2 of a kind.
        if (networks.Length > 0) ads.UseImplementations(networks.Concat(ads.Implementations.OfType<BackFillImplementation>()));
        run.Service.CheatToolClick(nameof(AdsCheatPanel));
        // The panel gets one frame before it is handed out.
        run.Engine.Frame();
        return (run, (AdsCheatPanel)run.Service.OpenedCheatPanel!);
    }

    [Fact]
    public void Each_kind_has_its_heading_followed_on_its_row_by_one_button_per_network_of_the_game_in_order()
    {
        var (run, panel) = Open();
        // Disposing the run at the end of the test shuts down its engine.
        using var _ = run;
        Assert.Equal(Kinds.Select(k => k.ToString()), panel.Headings.Select(h => h.Value));
        var ids = new[] { "Admob", "Yandex", "EngineAds", "BackFill" };
        // Zip pairs by position and stops at the shorter list; the check of the headings above
        // makes sure that the pairs match.
        foreach (var (kind, heading) in Kinds.Zip(panel.Headings))
        {
            var buttons = panel.ButtonsOf(kind);
            Assert.Equal(ids, buttons.Select(b => b.ImplId));
            Assert.Equal(ids, buttons.Select(b => b._text!.Value));
            // On the heading's row, left to right after it.
            var row = CheatRun.CentreOf(heading.SceneObject);
            var xs = buttons.Select(b => CheatRun.CentreOf(b.SceneObject)).ToList();
            // The last argument is a tolerance: centres may differ by half a unit in height.
            Assert.All(xs, p => Assert.Equal(row.Y, p.Y, 0.5f));
            // Each button is compared with the next, so four buttons give three pairs, and the
            // first must also lie right of the heading.
            Assert.True(xs.Zip(xs.Skip(1)).All(p => p.First.X < p.Second.X) && xs[0].X > row.X);
        }
        Assert.Contains("\nYandex Yandex Mobile Ads SDK 7.9 (standalone)\n", panel._implInfo!.Value);
    }

    [Fact]
    public void A_dummy_network_gets_no_button_and_is_listed_all_the_same()
    {
        // The fake network reports itself as "Fake-" plus the name given here.
        var (run, panel) = Open(new DummyNetwork(), new FakeNetwork("one"));
        using var _ = run;
        // A network with nothing ready still gets buttons, as the next test shows, so it is not
        // readiness that leaves the dummy out.
        Assert.All(Kinds, k => Assert.Equal(new[] { "Fake-one", "BackFill" }, panel.ButtonsOf(k).Select(b => b.ImplId)));
        Assert.StartsWith("\nDummy a marker\nFake-one", panel._implInfo!.Value);
    }

    [Fact]
    public void Buttons_take_their_networks_state_within_a_tenth_of_a_second_and_a_press_forces_that_ad_past_the_ads_service()
    {
        var ready = new FakeNetwork("ready");
        var empty = new FakeNetwork("empty");
        var (run, panel) = Open(ready, empty);
        using var _ = run;
        // Readiness changes after the panel is open, so the colours can only be right if the panel
        // polls the networks again.
        ready.Ready.UnionWith(new[] { AdsType.Interstitial, AdsType.Banner });
        // Seven frames at 60 per second are about 0.117 s, just over the tenth of a second
        // allowed.
        run.Engine.Frames(7);
        // Looks the button up afresh on each call; Single throws if a network had no button or
        // two.
        Color Of(FakeNetwork n, AdsType kind) => panel.ButtonsOf(kind).Single(b => b.ImplId == n.ImplId).Color;
        Assert.Equal(panel.ReadyColor, Of(ready, AdsType.Interstitial));
        Assert.Equal(panel.NotReadyColor, Of(ready, AdsType.Reward));
        Assert.Equal(panel.NotReadyColor, Of(empty, AdsType.Interstitial));

        // A real mouse click at the button's centre, so hit testing is covered too. Index 0 is the
        // network passed first to Open.
        run.Click(CheatRun.CentreOf(panel.ButtonsOf(AdsType.Interstitial)[0].SceneObject));
        Assert.Equal(1, ready.Shows);
        // Past the service: it neither muted the game nor started its cooldown.
        Assert.False(AudioListener.Pause);
        Assert.False(run.Engine.Runtime.ProjectContainer!.Resolve<AdsService>().IsInterstitialOnCooldown);
        run.Engine.Frames(7);
        Assert.Equal(panel.ShowingColor, Of(ready, AdsType.Interstitial));
        // Ends the interstitial before the banner part begins.
        ready.Close();

        // A banner shows at the first press and hides at the second.
        var banner = panel.ButtonsOf(AdsType.Banner)[0];
        // From here the handler is called directly, without the mouse.
        banner.OnClick();
        Assert.True(ready.BannerShown);
        run.Engine.Frames(7);
        Assert.Equal(panel.ShowingColor, banner.Color);
        banner.OnClick();
        Assert.False(ready.BannerShown);
    }

    [Fact]
    public void A_press_a_network_cannot_serve_is_told_in_the_log_and_the_game_goes_on()
    {
        var empty = new FakeNetwork("empty");
        var (run, panel) = Open(empty, new BrokenNetwork());
        using var _ = run;
        // Nothing was made ready on this network, so the press must end in a log line instead of a
        // show.
        panel.ButtonsOf(AdsType.Reward)[0].OnClick();
        Assert.True(run.Engine.LogLines.Contains("AdsCheatPanel - Fake-empty has no Reward ready"));

        // Announced before the press, so that the logged error is taken as expected. The panel
        // must catch the exception and name its type.
        run.Engine.ExpectError("AdsCheatPanel - Broken cannot show Interstitial: NotImplementedException");
        // Index 1 is the broken network, the second one passed to Open.
        panel.ButtonsOf(AdsType.Interstitial)[1].OnClick();
        // Index 2 is the backfill, which Open put after both test networks.
        panel.ButtonsOf(AdsType.AppOpen)[2].OnClick();
        Assert.True(run.Engine.LogLines.Contains("You can't call AppOpen from AdsService"));
        run.Engine.Frames(10);
        // Shows that nothing thrown by a network escaped into the frame loop.
        Assert.Equal(0, run.Engine.UnexpectedExceptions);
    }

    /// <summary>A network that fails every show it is asked for.</summary>
    private sealed class BrokenNetwork : IAdsImplementation
    {
        public string ImplId => "Broken";
        public string Description => "fails every show";
        public string PriorityId => "broken";
        public void Init(List<AdsType> adsTypes) { }
        /// <summary>
        /// Each show method throws at once, so the close callback is never invoked.
        /// </summary>
        public void ShowReward(Action<bool>? closeCallback) => throw new NotImplementedException("no rewarded ads");
        public void ShowRewardedInterstitial(Action<bool>? closeCallback) => throw new NotImplementedException("no rewarded interstitials");
        public void ShowInterstitial(Action? closeCallback) => throw new NotImplementedException("no interstitials");
        public void ShowBanner() => throw new NotImplementedException("no banners");
        public void HideBanner() { }
        public Vector2 GetBannerSize() => Vector2.Zero;
        public bool AppOpen_IsPaused { set { } }
        /// <summary>
        /// Interface events need accessors; the empty ones drop the subscriber, so nothing is ever
        /// raised.
        /// </summary>
        public event Action? AppOpen_OnBeforeShow { add { } remove { } }
        public event Action? AppOpen_OnAfterClose { add { } remove { } }
        /// <summary>
        /// Claims to be ready for every kind so that a press gets as far as the show call and its
        /// exception, rather than stopping at the "has no ... ready" message.
        /// </summary>
        public bool IsReadyForShow(AdsType adsType) => true;
        public bool IsExecutionNow(AdsType adsType) => false;
    }

    /// <summary>
    /// The ADummyAdsImplementation base is what marks this network as a dummy. The members do
    /// nothing, and only ImplId and Description matter to the test, which expects both in the info
    /// text.
    /// </summary>
    private sealed class DummyNetwork : ADummyAdsImplementation, IAdsImplementation
    {
        public string ImplId => "Dummy";
        public string Description => "a marker";
        public string PriorityId => "dummy";
        public void Init(List<AdsType> adsTypes) { }
        public void ShowReward(Action<bool>? closeCallback) { }
        public void ShowRewardedInterstitial(Action<bool>? closeCallback) { }
        public void ShowInterstitial(Action? closeCallback) { }
        public void ShowBanner() { }
        public void HideBanner() { }
        public Vector2 GetBannerSize() => Vector2.Zero;
        public bool AppOpen_IsPaused { set { } }
        public event Action? AppOpen_OnBeforeShow { add { } remove { } }
        public event Action? AppOpen_OnAfterClose { add { } remove { } }
        /// <summary>
        /// Never ready and never showing, so it cannot serve an ad of any kind.
        /// </summary>
        public bool IsReadyForShow(AdsType adsType) => false;
        public bool IsExecutionNow(AdsType adsType) => false;
    }
}
