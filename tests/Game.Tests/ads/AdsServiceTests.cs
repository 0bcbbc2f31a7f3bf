/*
 * Runs an ads service inside an AdsStage and checks which network serves a request, when a request
 * is refused, and how banner, mute and cooldown state follow. Each test builds its own stage,
 * marks the formats the fake network can show through Ready, calls the service, then advances the
 * headless engine with Seconds or Frames so that timed steps can happen. Results are read from the
 * callbacks, the fake's counters, the open house-ad windows and the captured log.
 */
using Engine.Audio;
using Engine.Input;
using Engine.Logging;
using Game.Tests.Support;
using Misc;
using ZorbelSubmodules.ZorbelCommon;

namespace Game.Tests.ads;

public class AdsServiceTests
{
    [Fact]
    public void The_file_puts_its_networks_before_the_backfill_and_a_network_it_leaves_out_is_never_started()
    {
        var kept = new FakeNetwork("kept");
        var left = new FakeNetwork("left");
        // The stage receives left before kept, so the expected order can come only from the file.
        // The file names a network as "kept" while its ImplId is "Fake-kept", and the backfill
        // stays in use at the end although the file does not mention it.
        using var stage = new AdsStage("""{ "ads_priority": [ "kept" ] }""", networks: new[] { left, kept });
        Assert.Equal(new[] { "Fake-kept", "BackFill" }, stage.Service.UsedImplementations.Select(i => i.ImplId));
        Assert.Equal(new[] { left }, stage.Service.UnusedImplementations);
        Assert.Equal((1, 0), (kept.InitCount, left.InitCount));
        Assert.True(stage.Engine.LogLines.Contains("RemotePriority.Process DONE"));
        // Every network in use hears whether app-open ads are paused (they are not).
        Assert.False(kept.AppOpenPaused);
    }

    [Fact]
    public void With_a_file_that_lists_no_network_only_the_backfill_serves()
    {
        using var stage = new AdsStage("""{ "ads_priority": [] }""");
        // The real network claims to be ready for all four formats, so only its absence from the
        // file can keep it from serving. The reward then opens a house-ad window and the network's
        // show count stays at zero.
        stage.Network.Ready.UnionWith(AdsStage.Formats);
        Assert.Equal(new[] { "BackFill" }, stage.Service.UsedImplementations.Select(i => i.ImplId));
        Assert.False(stage.Service.IsReadyForShow_RealAd(AdsType.Reward));
        stage.Service.ShowReward(null);
        Assert.NotNull(stage.OpenWindow(AdsType.Reward));
        Assert.Equal(0, stage.Network.Shows);
    }

    [Fact]
    public void A_rewarded_ad_asked_for_while_one_is_on_screen_is_refused_at_once_and_the_first_goes_on_muted()
    {
        using var stage = new AdsStage();
        stage.Network.Ready.Add(AdsType.Reward);
        var first = new List<bool>();
        var second = new List<bool>();
        stage.Service.ShowReward(first.Add);
        Assert.True(AudioListener.Pause);
        Assert.True(stage.Service.IsAnyFullscreenAdsShowing());

        // Both requests arrive while the first reward is open, and both callbacks run before their
        // calls return. The reward reports false itself; the interstitial callback carries no
        // result, so the test adds the true, giving { false, true } in call order.
        stage.Service.ShowReward(second.Add);
        stage.Service.ShowInterstitial(() => second.Add(true));
        Assert.Equal(new[] { false, true }, second);
        Assert.Equal(1, stage.Network.Shows);
        // The first caller hears nothing until its own ad closes; a refusal must not complete
        // someone else's request.
        Assert.Empty(first);

        stage.Network.Close(earned: true);
        Assert.Equal(new[] { true }, first);
        Assert.False(AudioListener.Pause);
        Assert.False(stage.Service.IsAnyFullscreenAdsShowing());
        // Exactly one TRUE and one FALSE across the three requests shows that the two refused ones
        // neither muted the audio again nor unmuted it early.
        var audio = stage.Engine.LogLines.Lines.Select(l => l.Message).Where(m => m.StartsWith("AudioListener.pause", StringComparison.Ordinal));
        Assert.Equal(new[] { "AudioListener.pause = TRUE;", "AudioListener.pause = FALSE;" }, audio);
        // The formats are free again.
        stage.Service.ShowReward(first.Add);
        Assert.Equal(2, stage.Network.Shows);
    }

    [Fact]
    public void An_interstitial_ten_seconds_after_another_hits_the_cooldown_counted_from_the_show()
    {
        // The show comes at 0 s, the close at 4 s and the second request at 10 s. With a cooldown
        // of 30 s counted from the show, 20 s remain; counted from the close it would be 24.
        using var stage = new AdsStage(tune: s => s.InterstitialColdownSeconds = 30);
        stage.Network.Ready.Add(AdsType.Interstitial);
        stage.Service.ShowInterstitial(null);
        stage.Engine.Seconds(4);
        stage.Network.Close();
        stage.Engine.Seconds(6);
        Assert.True(stage.Service.IsInterstitialOnCooldown);
        int calls = 0;
        stage.Service.ShowInterstitial(() => calls++);
        // A refused interstitial still runs its callback, so a caller that waits for the ad to end
        // can go on.
        Assert.Equal(1, calls);
        Assert.Equal(1, stage.Network.Shows);
        var line = Assert.Single(stage.Engine.LogLines.Messages(LogLevel.Info), m => m.Contains("Cooldown", StringComparison.Ordinal));
        // Both numbers are accepted because time moves in whole frames: a little over ten seconds
        // may have passed, and the remainder is then just under 20.
        Assert.Contains(line, new[] { "Trying to show Interstitial Ads, but he in a rest. Cooldown (19).", "Trying to show Interstitial Ads, but he in a rest. Cooldown (20)." });

        // 10 s and 20.1 s make 30.1 s since the first show, just past the cooldown.
        stage.Engine.Seconds(20.1);
        stage.Service.ShowInterstitial(null);
        Assert.Equal(2, stage.Network.Shows);
    }

    [Fact]
    public void The_banner_comes_back_only_when_every_suspender_let_it_go()
    {
        using var stage = new AdsStage();
        var screen = new object();
        stage.Service.ShowBanners();
        Assert.True(stage.Service.IsBannerShowed);
        Assert.NotNull(stage.OpenWindow(AdsType.Banner));
        stage.Service.HideBanners();
        stage.Service.Pause(AdsType.Banner, screen);
        Assert.False(stage.Service.IsBannerShowed);
        // ShowBanners takes back the earlier HideBanners, but the pause held by screen remains, so
        // the banner stays hidden until that same object resumes it.
        stage.Service.ShowBanners();
        Assert.True(stage.Service.IsBannerPaused);
        Assert.Null(stage.OpenWindow(AdsType.Banner));
        stage.Service.Resume(AdsType.Banner, screen);
        Assert.True(stage.Service.IsBannerShowed);
        // Three updates match the three changes in what is visible: shown, hidden, shown again.
        // Steps that leave the banner hidden add none.
        Assert.Equal(3, stage.BannerUpdates);

        // Each misuse is logged and changes nothing.
        stage.Engine.ExpectError("AdsService can't resume 'Interstitial'. Because it's not paused earlier.");
        stage.Service.Pause(AdsType.Reward, screen);
        stage.Service.Pause(AdsType.Reward, screen);
        // A pause belongs to the object that made it. Resuming a paused format with a different
        // object is a warning, while resuming a format that nobody has paused is an error.
        stage.Service.Resume(AdsType.Reward, new object());
        stage.Service.Resume(AdsType.Interstitial, screen);
        Assert.Equal(new[]
        {
            "AdsService can't pause 'Reward'. Because it's alredy paused by this suspender!",
            "AdsService can't resume 'Reward'. Because it's not paused earlier by this suspender.",
        }, stage.Engine.LogLines.Messages(LogLevel.Warning));
        Assert.Equal(new[] { "AdsService can't resume 'Interstitial'. Because it's not paused earlier." }, stage.Engine.LogLines.Messages(LogLevel.Error));
        var answers = new List<bool>();
        // The reward is still paused by screen after the misuses, so the answer is an immediate
        // false. Without the pause the backfill would open a house ad and the list would still be
        // empty.
        stage.Service.ShowReward(answers.Add);
        Assert.Equal(new[] { false }, answers);
    }

    [Fact]
    public void The_backfill_banner_gives_way_to_a_real_banner_at_the_next_banner_check()
    {
        using var stage = new AdsStage(tune: s => s.BannerCheckDelaySeconds = 20);
        stage.Service.ShowBanners();
        var houseBanner = stage.OpenWindow(AdsType.Banner);
        Assert.NotNull(houseBanner);
        Assert.Equal(new System.Numerics.Vector2(1280, 80), stage.Service.GetBannerSize());
        int updates = stage.BannerUpdates;

        stage.Network.Ready.Add(AdsType.Banner);
        // The banner check runs every 20 s, so at 10 s the newly ready network must not have taken
        // over yet; at 21 s one check has passed and it has.
        stage.Engine.Seconds(10);
        Assert.False(stage.Network.BannerShown);
        stage.Engine.Seconds(11);
        Assert.True(stage.Network.BannerShown);
        Assert.False(houseBanner!.SceneObject.ActiveSelf);
        // The swap counts as a single update, not as a hide followed by a show.
        Assert.Equal(updates + 1, stage.BannerUpdates);
        Assert.Equal(stage.Network.BannerSize, stage.Service.GetBannerSize());
        // A tie keeps the banner there.
        stage.Engine.Seconds(21);
        Assert.Equal(updates + 1, stage.BannerUpdates);
    }

    [Fact]
    public void An_app_open_ad_hides_the_banner_and_mutes_until_it_closes_unless_another_suspender_still_holds_the_banner()
    {
        using var stage = new AdsStage();
        // The interstitial is ready, so its refusal below can come only from the app-open ad on
        // screen.
        stage.Network.Ready.Add(AdsType.Interstitial);
        stage.Service.ShowBanners();
        stage.Network.OpenAppOpen();
        Assert.False(stage.Service.IsBannerShowed);
        Assert.True(AudioListener.Pause);
        Assert.True(stage.Service.IsAnyFullscreenAdsShowing());
        Assert.True(stage.Network.AppOpenPaused);
        int refused = 0;
        stage.Service.ShowInterstitial(() => refused++);
        Assert.Equal((1, 0), (refused, stage.Network.Shows));
        stage.Network.CloseAppOpen();
        Assert.True(stage.Service.IsBannerShowed);
        Assert.False(AudioListener.Pause);
        Assert.False(stage.Network.AppOpenPaused);

        var screen = new object();
        // Now two holders pause the banner, screen and the app-open ad. Closing the ad lifts only
        // its own pause: the sound returns but the banner stays hidden.
        stage.Service.Pause(AdsType.Banner, screen);
        stage.Network.OpenAppOpen();
        stage.Network.CloseAppOpen();
        Assert.False(stage.Service.IsBannerShowed);
        Assert.False(AudioListener.Pause);
    }

    [Fact]
    public void In_a_development_build_B_hides_and_shows_allowed_banners_and_cannot_lift_the_general_ban()
    {
        using var stage = new AdsStage();
        BuildInfo.IsDevelopment = true;
        bool press = false;
        stage.Engine.Platform.BeforeFrame = input =>
        {
            // The key is down for one frame only: press is cleared once it has been applied, so
            // the second frame of TapB releases the key and the next tap counts as a new press.
            input.SetKey(Key.B, press);
            press = false;
        };
        void TapB()
        {
            press = true;
            stage.Engine.Frames(2);
        }
        stage.Service.ShowBanners();
        var shown = new List<bool>();
        for (int i = 0; i < 2; i++)
        {
            TapB();
            shown.Add(stage.Service.IsBannerShowed);
        }
        // After two taps the key holds no pause of its own. The third tap finds the banner hidden
        // by HideBanners, tries to resume it and gets the warning checked below, and the banner
        // stays hidden.
        stage.Service.HideBanners();
        TapB();
        Assert.Equal(new[] { false, true }, shown);
        Assert.False(stage.Service.IsBannerShowed);
        Assert.Contains("AdsService can't resume 'Banner'. Because it's not paused earlier by this suspender.", stage.Engine.LogLines.Messages(LogLevel.Warning));
    }

    [Fact]
    public void The_priority_of_a_network_not_in_use_cannot_be_asked()
    {
        using var stage = new AdsStage("""{ "ads_priority": [] }""");
        Assert.Equal(1, stage.Service.GetPriority(stage.BackFill));
        Assert.Equal("Implementation 'Fake-fake' is not in used!", Assert.Throws<InvalidOperationException>(() => stage.Service.GetPriority(stage.Network)).Message);
        // Only the start is compared because ArgumentNullException can append the parameter's name
        // to its message.
        Assert.StartsWith("Can't get priority of null implemenation.", Assert.Throws<ArgumentNullException>(() => stage.Service.GetPriority(null)).Message);
    }
}
