using DesktopSdks;
using Engine;
using Engine.Audio;
using ZorbelSubmodules.ZorbelCommon;

namespace Game.Tests.ads.yandex;

public class YandexTests
{
    private const string Yandex = """[ "yandex_standalone" ]""";

    [Fact]
    public void The_banner_is_refreshed_every_sixty_seconds_of_game_time_and_waits_while_the_game_is_paused_or_the_banner_hidden()
    {
        var scenario = NetworkStage.Scenario(s => s.Yandex.Banner = new BannerScenario { LoadSeconds = 0.5, Fill = 1 });
        using var stage = new NetworkStage(scenario, Yandex);
        stage.RunUntil(() => stage.Has("Yandex - Banner - Start to refreshBanner"));
        long loaded = stage.FrameOf("Yandex - Banner - Loaded");
        stage.Service.ShowBanners();
        stage.RunUntil(() => stage.Has("Yandex - Banner - Updating exist banner"), 70);
        // The minute is counted from the load and not from ShowBanners: 60 seconds are 3600
        // frames, with two to spare.
        Assert.InRange(stage.FrameOf("Yandex - Banner - Updating exist banner") - loaded, 60 * 60, 60 * 60 + 2);
        var yandex = stage.Service.UsedImplementations.Single(i => i.ImplId == "Yandex");
        // The new banner comes up on screen by itself: it is still meant to be shown.
        stage.RunUntil(() => stage.Lines("Yandex - Banner - Loaded").Count == 2, 5);
        Assert.True(yandex.IsExecutionNow(AdsType.Banner));

        // A minute and more with the game clock stopped: nothing.
        Time.TimeScale = 0;
        // Frames go on while the time scale is 0, so 90 seconds of them would be enough for a
        // refresh if the timer followed the frames and not game time.
        stage.Engine.Seconds(90);
        Assert.Single(stage.Lines("Yandex - Banner - Updating exist banner"));
        Time.TimeScale = 1;
        // The clock continues from where it stopped, so the second refresh must come within one
        // more minute of game time.
        stage.RunUntil(() => stage.Lines("Yandex - Banner - Updating exist banner").Count == 2, 61);

        // Hidden when its minute is up, it waits; shown again, it is refreshed at once.
        stage.Service.HideBanners();
        // Longer than the full minute, so the refresh falls due while the banner is hidden and has
        // to be held back.
        stage.Engine.Seconds(75);
        Assert.Equal(2, stage.Lines("Yandex - Banner - Updating exist banner").Count);
        stage.Service.ShowBanners();
        // Two frames are far too few for a new minute, so this refresh can only be the one that
        // was waiting.
        stage.Engine.Frames(2);
        Assert.Equal(3, stage.Lines("Yandex - Banner - Updating exist banner").Count);
    }

    [Fact]
    public void A_rewarded_ad_dismissed_a_tenth_of_a_second_before_its_reward_report_still_earns_it()
    {
        var scenario = NetworkStage.Scenario(s =>
        {
            s.Yandex.Reward = NetworkStage.Sure(2);
            s.Yandex.Reward.RewardReport = RewardReport.AfterClose;
            s.Yandex.Reward.RewardReportDelaySeconds = 0.1;
        });
        using var stage = new NetworkStage(scenario, Yandex);
        stage.RunUntil(() => stage.Service.IsReadyForShow_RealAd(AdsType.Reward));
        var results = new List<bool>();
        stage.Service.ShowReward(results.Add);
        stage.RunUntil(() => results.Count > 0, 10);
        Assert.Equal(new[] { true }, results);
        var lines = stage.Lines("Yandex - Reward - ").Select(l => l.Message["Yandex - Reward - ".Length..]).SkipWhile(m => m != "Show").ToList();
        // The dismissal comes first and holds the result open; the report then arrives 0.1 s
        // later, which is still in time.
        Assert.Equal(new[] { "Show", "Ad Dismissed: No reward! WAIT!", "OnEarnReward" }, lines.Take(3));
        Assert.Equal("HandleOnClose: gain=True", lines[4]);
    }

    [Fact]
    public void An_interstitial_that_fails_to_show_gives_the_service_its_callback_and_the_sound_back_and_loads_again_after_the_error_delay()
    {
        var scenario = NetworkStage.Scenario(s =>
        {
            s.Yandex.Interstitial = NetworkStage.Sure(5);
            // A ShowFailure of 1 makes the show fail each time, while the load still succeeds, so
            // the ad is ready and breaks only when it is opened.
            s.Yandex.Interstitial.ShowFailure = 1;
        });
        using var stage = new NetworkStage(scenario, Yandex);
        stage.RunUntil(() => stage.Service.IsReadyForShow_RealAd(AdsType.Interstitial));
        bool closed = false;
        stage.Service.ShowInterstitial(() => closed = true);
        // Muting happens at the request to show, before the failure is known, so the failure path
        // has to give the sound back.
        Assert.True(AudioListener.Pause);
        stage.RunUntil(() => closed, 5);
        Assert.False(AudioListener.Pause);
        long failed = stage.Lines("Yandex - Interstitial - FailedToShow ").Single().Frame;
        // The first OnLoaded line belongs to the load before the show, so the second one is the
        // reload.
        stage.RunUntil(() => stage.Lines("Yandex - Interstitial - OnLoaded").Count == 2, 20);
        // The reload asked 15 s after the failure loads half a second later.
        Assert.InRange(stage.Lines("Yandex - Interstitial - OnLoaded")[1].Frame - failed, 15.5 * 60, 15.5 * 60 + 2);
    }

    [Fact]
    public void Asked_directly_for_a_rewarded_interstitial_it_says_it_has_none_and_reports_no_reward()
    {
        using var stage = new NetworkStage(NetworkStage.Scenario(_ => { }), Yandex);
        stage.Engine.ExpectError("Yandex cannot support rewardInterstitial");
        var yandex = stage.Service.Implementations.Single(i => i.ImplId == "Yandex");
        Assert.False(yandex.IsReadyForShow(AdsType.RewardedInterstitial));
        var results = new List<bool>();
        yandex.ShowRewardedInterstitial(results.Add);
        // The callback has been called by the time the method returns, as no frame runs in
        // between; a caller waiting for a result is therefore not left hanging.
        Assert.Equal(new[] { false }, results);
    }
}
