/*
 * Checks when a rewarded button pays out and that the death count outlives the app. The two button
 * tests build on Stage, which hands over a running harness, the ads service, a button and a list
 * that its reward event fills. The death test runs two harnesses one after the other on the same
 * settings file.
 */
using Controllers;
using Engine;
using Engine.Logging;
using Engine.UI;
using Game.Tests.Support;
using Managers;
using ZorbelSubmodules.ZorbelCommon;

namespace Game.Tests.ads;

public class MonetizationTests
{
    /// <summary>
    /// The caller owns the returned harness and must dispose it, which both callers do through a
    /// discard-named using. The last frame runs after the components are added and before any test
    /// presses the button.
    /// </summary>
    private static (GameHarness, AdsService, Button, List<long>) Stage()
    {
        var engine = new GameHarness(new[] { GameHarness.Scene("S") });
        engine.Frames(2);
        var service = engine.Runtime.ProjectContainer!.Resolve<AdsService>();
        var obj = new SceneObject("RespawnBtn");
        var button = obj.AddComponent<Button>();
        var rewards = new List<long>();
        // Each reward stores the frame it came in, so a test can check the timing as well as the
        // number of rewards.
        obj.AddComponent<AdsButton>().onRewardEvent.Add(() => rewards.Add(Time.FrameCount));
        engine.Frame();
        return (engine, service, button, rewards);
    }

    [Fact]
    public void A_rewarded_button_fires_its_event_a_frame_after_a_granted_reward_and_never_for_a_refused_one()
    {
        var (engine, service, button, rewards) = Stage();
        using var _ = engine;
        var view = service._crossPromoAdsView!;
        CrossPromoAdsWindowFullScreen Shown() => view._adsWindows.OfType<CrossPromoAdsWindowFullScreen>().Single(w => w.SceneObject.ActiveSelf);

        // The game's own network, the backfill, serves: the house ad can be closed once its time is over.
        button.Press();
        var window = Shown();
        Assert.Equal(AdsType.Reward, window.AdsType);
        engine.FramesUntil(() => window.CanClose);
        window._closeButton!.Press();
        // The frame is noted before the engine moves on: the list must still be empty in this
        // frame and hold exactly the next frame's number after one step.
        long closed = Time.FrameCount;
        Assert.Empty(rewards);
        engine.Frame();
        Assert.Equal(new[] { closed + 1 }, rewards);

        // A second press, skipped: no second reward.
        button.Press();
        Shown()._skipButton!.Press();
        // A granted reward arrives after one frame, so three frames would be enough for a wrong
        // one to show up.
        engine.Frames(3);
        Assert.Single(rewards);
        Assert.Single(engine.LogLines.Messages(LogLevel.Info), m => m == "Reward Not Granted");
    }

    [Fact]
    public void With_rewarded_ads_paused_a_press_is_refused_in_the_same_frame()
    {
        var (engine, service, button, rewards) = Stage();
        using var _ = engine;
        service.Pause(AdsType.Reward, this);
        button.Press();
        // Checked before any frame runs, which is what proves that the refusal comes within the
        // press itself.
        Assert.Contains("Reward Not Granted", engine.LogLines.Messages(LogLevel.Info));
        Assert.False(service.IsAnyFullscreenAdsShowing());
        engine.Frames(2);
        Assert.Empty(rewards);
    }

    [Fact]
    public void Deaths_are_counted_across_runs_of_the_app_in_the_settings_store()
    {
        string settings = Path.Combine(Path.GetTempPath(), $"dz-deaths-{Guid.NewGuid():N}.json");
        try
        {
            using (var engine = new GameHarness(new[] { GameHarness.Scene("S") }, settingsFile: settings))
            {
                engine.Frame();
                var report = engine.Runtime.ProjectContainer!.Resolve<IPlayerDeathReport>();
                for (int i = 0; i < 3; i++) report.ConfirmAboutPlayerDeath();
                Assert.Equal(3, Engine.Storage.Prefs.GetInt(MonetizeLogic.DeathCountKey));
                Assert.True(MonetizeLogic.inst.IsNeedVideoForRespawn() && MonetizeLogic.inst.IsNeedVideoForHints());
            }
            // The first harness is disposed by now, so the count can only come from the file:
            // three stored deaths and one more make 4, where a lost count would give 1.
            using (var engine = new GameHarness(new[] { GameHarness.Scene("S") }, settingsFile: settings))
            {
                engine.Frame();
                MonetizeLogic.inst.ConfirmAboutPlayerDeath();
                Assert.Equal(4, Engine.Storage.Prefs.GetInt(MonetizeLogic.DeathCountKey));
            }
        }
        finally
        {
            File.Delete(settings);
        }
    }
}
