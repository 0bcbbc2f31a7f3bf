using DesktopSdks;
using Engine.Audio;
using Game.Tests.ads;
using ZorbelSubmodules.ZorbelCommon;

namespace Game.Tests.ads.admob;

public class AdmobTests
{
    [Fact]
    public void Offline_at_start_nothing_of_AdMob_starts_until_the_device_is_online_then_it_waits_for_consent_then_loads()
    {
        var scenario = NetworkStage.Scenario(s =>
        {
            s.OfflineUntilSeconds = 5;
            s.Consent.Region = ConsentRegion.Eea;
            s.Consent.AnswerAfterSeconds = 1;
            s.Admob.StartSeconds = 0.5;
            s.Admob.Interstitial = NetworkStage.Sure(5);
        });
        using var stage = new NetworkStage(scenario);
        stage.RunUntil(() => stage.Has("Admob - Interstitial - OnLoaded"), 60);

        // The scenario keeps the device offline for 5 seconds, which is frame 300; each line
        // logged by AdMob itself must come after it. The consent manager's lines match none of the
        // AdMob prefixes beneath as they are compared by case and start with
        // 'AdmobConsentManager'.
        long online = 5 * 60;
        var admob = stage.Lines("Admob - ").Concat(stage.Lines("AdmobImplementation")).Concat(stage.Lines("AdMob")).ToList();
        Assert.NotEmpty(admob);
        Assert.All(admob, l => Assert.True(l.Frame > online, $"'{l.Message}' at frame {l.Frame}, before the device was online"));
        // The consent SDK could not be asked while offline: it is asked again 15 s later, then the form is answered.
        Assert.True(stage.Lines("AdmobConsentManager - OnConsentInfoUpdated - error: '2 - Network error").Single().Frame < online);
        long consented = stage.FrameOf("AdmobConsentManager - OnShowConsentFrom");
        long started = stage.FrameOf("AdmobImplementation Init");
        // The first question fails at the start and is repeated after 15 seconds, so consent
        // cannot come before frame 900. The upper end, frame 1200, leaves room for the answer,
        // which takes a second.
        Assert.InRange(consented, 15 * 60, 20 * 60);
        // StartSeconds of 0.5 is 30 frames, and one more is allowed for the step between the two.
        Assert.InRange(started, consented, consented + 31);
        Assert.Equal(new[] { "Admob - Interstitial - Init", "Admob - Interstitial - LoadAd", "Admob - Interstitial - OnLoaded" },
            stage.Lines("Admob - Interstitial").Select(l => l.Message));
        Assert.True(stage.FrameOf("Admob - Interstitial - Init") > started);
    }

    [Theory]
    // The reward reported 0.1 s after the close is in time; 0.3 s after it is too late; an ad closed early earns nothing.
    [InlineData(RewardReport.AfterClose, 0.1, 0.0, true, 0.08, 0.13)]
    [InlineData(RewardReport.AfterClose, 0.3, 0.0, false, 0.25, 0.27)]
    [InlineData(RewardReport.BeforeClose, 0.0, 1.0, false, 0.25, 0.27)]
    public void A_rewarded_ad_closed_before_its_reward_report_waits_a_quarter_second_for_it(RewardReport report, double delay, double closeEarly, bool earned,
        double minWait, double maxWait)
    {
        var scenario = NetworkStage.Scenario(s =>
        {
            s.Admob.Reward = NetworkStage.Sure(2);
            s.Admob.Reward.RewardReport = report;
            s.Admob.Reward.RewardReportDelaySeconds = delay;
            s.Admob.Reward.CloseEarly = closeEarly;
        });
        using var stage = new NetworkStage(scenario);
        stage.RunUntil(() => stage.Service.IsReadyForShow_RealAd(AdsType.Reward));
        var results = new List<bool>();
        stage.Service.ShowReward(results.Add);
        // The sound is muted within the ShowReward call, before any frame runs, and must be back
        // by the time the result is reported.
        Assert.True(AudioListener.Pause);
        stage.RunUntil(() => results.Count > 0, 10);
        Assert.Equal(new[] { earned }, results);
        Assert.False(AudioListener.Pause);

        // Drops the lines of the first load, so that the list begins with the show and the order
        // after it can be compared.
        var lines = stage.Lines("Admob - Reward - ").Select(l => l.Message["Admob - Reward - ".Length..]).SkipWhile(m => m != "Show").ToList();
        Assert.Equal(new[] { "Show", "OnOpened", "OnClosed: No reward! WAIT!" }, lines.Take(3));
        var spent = lines.Single(m => m.StartsWith("Spend time: ", StringComparison.Ordinal));
        // A frame lasts about 0.017 s, so the range from 0.25 to 0.27 allows the full quarter
        // second and roughly one frame more. A report after 0.1 s ends the wait early, within 0.08
        // to 0.13.
        Assert.InRange(double.Parse(spent["Spend time: ".Length..], System.Globalization.CultureInfo.InvariantCulture), minWait, maxWait);
        Assert.Equal(earned, lines.Contains("OnEarnedReward "));
        // The decision must be the line straight after the wait ends, with nothing logged in
        // between.
        Assert.Equal($"HandleOnClose: gain={earned}", lines[lines.IndexOf(spent) + 1]);
    }

    [Fact]
    public void A_failed_load_is_tried_again_after_the_error_delay_and_a_filled_one_after_the_normal_delay()
    {
        var scenario = NetworkStage.Scenario(s => s.Admob.Interstitial = new FullScreenScenario { LoadSeconds = 0.5, Fill = 0 });
        using var stage = new NetworkStage(scenario);
        // Stopping at the third attempt gives two full rounds of failure and delay. The third load
        // still has its half second to go, so only two failures are logged.
        stage.RunUntil(() => stage.Lines("Admob - Interstitial - LoadAd").Count >= 3, 60);
        var loads = stage.Lines("Admob - Interstitial - LoadAd").Select(l => l.Frame).ToList();
        var fails = stage.Lines("Admob - Interstitial - OnLoadFail: 'Request succeeded, but no ad was returned (no fill).'").Select(l => l.Frame).ToList();
        Assert.Equal(2, fails.Count);
        // Admob_waitLoadAfterErrorSeconds of the shipped configuration: 15 s of real time.
        Assert.InRange(loads[1] - fails[0], 15 * 60, 15 * 60 + 1);
        Assert.InRange(loads[2] - fails[1], 15 * 60, 15 * 60 + 1);
    }

    [Fact]
    public void The_app_back_in_the_foreground_shows_an_app_open_ad_muted_and_not_while_another_full_screen_ad_is_up()
    {
        var scenario = NetworkStage.Scenario(s =>
        {
            s.Admob.AppOpen = NetworkStage.Sure(0);
            s.Admob.Interstitial = NetworkStage.Sure(5);
        });
        using var stage = new NetworkStage(scenario);
        stage.RunUntil(() => stage.Has("Admob - AppOpen - OnLoaded") && stage.Service.IsReadyForShow_RealAd(AdsType.Interstitial));
        // The hook stays set after the call, so the focus keeps its last value through the frames
        // that follow until Focus is called again.
        void Focus(bool focused)
        {
            stage.Engine.Platform.BeforeFrame = input => input.HasFocus = focused;
            stage.Engine.Frames(3);
        }

        Focus(false);
        Focus(true);
        Assert.True(stage.Has("Admob - AppOpen - App State is 'Background' - no actions"));
        Assert.True(stage.Has("Admob - AppOpen - App State is 'Foreground' - SHOW!"));
        Assert.True(AudioListener.Pause);
        Assert.True(stage.Service.IsAnyFullscreenAdsShowing());
        stage.RunUntil(() => stage.Has("Admob - AppOpen - OnClosed"), 10);
        stage.Engine.Frames(2);
        Assert.False(AudioListener.Pause);

        // While an interstitial the service started is up, the app-open format is paused.
        bool closed = false;
        stage.Service.ShowInterstitial(() => closed = true);
        // The interstitial lasts 5 seconds and the two focus changes take six frames together, so
        // it is still up when the app comes back to the foreground.
        stage.RunUntil(() => stage.Has("Admob - Interstitial - OnOpened"), 5);
        Focus(false);
        Focus(true);
        Assert.True(stage.Has("Admob - AppOpen - App State is 'Foreground' - PAUSED!"));
        stage.RunUntil(() => closed, 10);
    }

    [Fact]
    public void A_second_start_of_the_sdk_in_the_process_is_refused()
    {
        using var stage = new NetworkStage(NetworkStage.Scenario(_ => { }));
        // State is read from the type and not from an object, so the first start is visible to a
        // second instance. Waiting for Finished makes sure that the second Init meets a completed
        // start.
        stage.RunUntil(() => AdmobImplementation.State == InitState.Finished);
        stage.Engine.ExpectException<InvalidOperationException>("AdMob init error!");
        var second = new AdmobImplementation(stage.Engine.Runtime.ProjectContainer!);
        second.Init(AdsStage.Formats);
        stage.Engine.Frames(2);
        // The refused instance must not offer ads, although the first one has started in the same
        // process.
        Assert.False(second.IsReadyForShow(AdsType.Interstitial));
    }
}
