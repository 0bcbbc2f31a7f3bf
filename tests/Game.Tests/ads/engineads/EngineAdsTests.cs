/*
 * Checks the Engine Ads network by itself: rewards for watched and skipped ads, a banner that
 * finds no ad, and an SDK that fails to start. Each test puts a scenario on a NetworkStage whose
 * priority file names only this network, then reads the callbacks and log lines. The backfill is
 * still in use beside it, which the banner test relies on.
 */
using DesktopSdks;
using ZorbelSubmodules.ZorbelCommon;

namespace Game.Tests.ads.engineads;

public class EngineAdsTests
{
    private const string Vendor = """[ "engineads_standalone" ]""";

    [Theory]
    [InlineData(1.0, false)]
    [InlineData(0.0, true)]
    public void A_rewarded_ad_earns_its_reward_only_when_watched_to_the_end(double closeEarly, bool earned)
    {
        var scenario = NetworkStage.Scenario(s =>
        {
            s.EngineAds.Reward = NetworkStage.Sure(3);
            s.EngineAds.Reward.CloseEarly = closeEarly;
        });
        using var stage = new NetworkStage(scenario, Vendor);
        stage.RunUntil(() => stage.Service.IsReadyForShow_RealAd(AdsType.Reward));
        var results = new List<bool>();
        stage.Service.ShowReward(results.Add);
        stage.RunUntil(() => results.Count > 0, 10);
        Assert.Equal(new[] { earned }, results);
        // The result is settled in the close line itself, as the third entry shows, with no wait
        // for a later report.
        Assert.Equal(new[] { "Show", "OnOpened", $"OnClosed: gain={earned}" },
            stage.Lines("EngineAds - Reward - ").Select(l => l.Message["EngineAds - Reward - ".Length..]).SkipWhile(m => m != "Show").Take(3));
    }

    [Fact]
    public void A_banner_whose_load_failed_stays_off_for_the_run_while_the_service_keeps_the_house_banner()
    {
        var scenario = NetworkStage.Scenario(s => s.EngineAds.Banner = new BannerScenario { LoadSeconds = 0.5, Fill = 0 });
        using var stage = new NetworkStage(scenario, Vendor);
        stage.RunUntil(() => stage.Has("EngineAds - Banner - OnLoadFailed: 'No fill for the placement'"));
        stage.Service.ShowBanners();
        // Two minutes with the banner switched on give a retry ample time to appear, yet the log
        // must still hold the single first load.
        stage.Engine.Seconds(120);
        Assert.Single(stage.Lines("EngineAds - Banner - LoadAd"));
        var vendor = stage.Service.UsedImplementations.Single(i => i.ImplId == "EngineAds");
        var backfill = stage.Service.UsedImplementations.Single(i => i.ImplId == "BackFill");
        Assert.False(vendor.IsReadyForShow(AdsType.Banner));
        Assert.True(backfill.IsExecutionNow(AdsType.Banner));
        vendor.ShowBanner();
        Assert.True(stage.Has("EngineAds - Banner - Can't Show: False, True"));
    }

    [Fact]
    public void An_sdk_whose_start_failed_starts_no_script()
    {
        var scenario = NetworkStage.Scenario(s =>
        {
            s.EngineAds.StartFailure = 1;
            s.EngineAds.Interstitial = NetworkStage.Sure(5);
        });
        using var stage = new NetworkStage(scenario, Vendor);
        stage.Engine.Seconds(60);
        Assert.True(stage.Has("EngineAdsImplementation Init"));
        Assert.True(stage.Has("Engine Ads Initialization Failed: InternalError - The ad server could not be reached to start the SDK"));
        // The prefix with its dash matches only lines of the ad formats. The start and failure
        // lines checked above begin differently, so they do not count here.
        Assert.Empty(stage.Lines("EngineAds - "));
        Assert.False(stage.Service.IsReadyForShow_RealAd(AdsType.Interstitial));
    }
}
