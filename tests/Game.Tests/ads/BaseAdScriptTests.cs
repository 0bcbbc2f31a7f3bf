/*
 * Tests the reload cycle and the main-thread hand-over that BaseAdScript gives to the ad scripts.
 * CountingScript stands in for a network: it records when LoadAd is called and how often DestroyAd
 * is, and exposes the protected helpers. Each test gives it the runner and executor from a
 * headless engine's container, then advances frames to let waits and queued actions run.
 */
using Engine;
using Game.Tests.Support;
using Misc;
using ZorbelSubmodules.ZorbelCommon;
using Zorbel_common;

namespace Game.Tests.ads;

public class BaseAdScriptTests
{
    /// <summary>A script of a network whose loads the test counts; the cycle's helpers are the base class's.</summary>
    private sealed class CountingScript : BaseAdScript
    {
        public readonly List<double> Loads = new();
        public int Destroys;

        public CountingScript() : base(AdsType.Interstitial)
        {
        }

        /// <summary>
        /// The reload wait needs the routine runner and CallInMainThread needs the executor, so
        /// Init must come before either is used.
        /// </summary>
        public override void Init(Component routineRunner, IMainThreadExecutor mainThreadExecutor, AppConfig appConfig)
        {
            ScriptName = "Test - " + adsType;
            SetRoutineRunner(routineRunner);
            SetMainThreadExecutor(mainThreadExecutor);
        }

        public override bool IsReadyToShow() => false;
        public override bool IsExecutingNow() => false;
        protected override void LoadAd() => Loads.Add(Time.RealtimeSinceStartupPrecise);
        protected override void DestroyAd() => Destroys++;

        public void FailedThenClosed()
        {
            // A load failure (error delay) handled, then a close (normal delay) before the first wait is over.
            RequestNewAdAfter(15f);
            RequestNewAdAfter(1f);
        }

        public bool Pending => IsReloadPending;

        public void Post(Action action) => CallInMainThread(action);
    }

    [Fact]
    public void Two_reload_requests_in_a_row_start_one_wait_and_load_once_after_the_first_requests_delay_in_real_time()
    {
        using var engine = new GameHarness(new[] { GameHarness.Scene("S") });
        engine.Frame();
        var container = engine.Runtime.ProjectContainer!;
        var script = new CountingScript();
        script.Init(container.Resolve<GlobalRoutineRunner>(), container.Resolve<IMainThreadExecutor>(), container.Resolve<IAppConfigProvider>().AppConfig);
        double start = Time.RealtimeSinceStartupPrecise;
        script.FailedThenClosed();
        // Both requests destroy the old ad at once, but only the first starts a wait.
        Assert.Equal(2, script.Destroys);
        Assert.True(script.Pending);
        // A stopped game clock does not hold the reload back.
        Time.TimeScale = 0f;
        // At 5 s the second request's delay of 1 s is long over, so an empty list shows it did not
        // replace the first. After 11 s more, 16 s in total, the 15 s wait has ended.
        engine.Seconds(5);
        Assert.Empty(script.Loads);
        engine.Seconds(11);
        double at = Assert.Single(script.Loads);
        Assert.InRange(at - start, 15.0, 15.0 + 2 * HeadlessHarness.FrameTime);
        Assert.False(script.Pending);

        // With the wait over, the next request waits anew.
        script.FailedThenClosed();
        engine.Seconds(16);
        // One more load for two more requests: the second request is dropped again and not queued
        // for later.
        Assert.Equal(2, script.Loads.Count);
    }

    [Fact]
    public void A_handler_passed_to_the_main_thread_runs_at_the_executors_next_drain_not_inside_the_call()
    {
        using var engine = new GameHarness(new[] { GameHarness.Scene("S") });
        engine.Frame();
        var container = engine.Runtime.ProjectContainer!;
        var script = new CountingScript();
        // Before Init there is no executor, so posting throws instead of running the action on the
        // spot or losing it.
        Assert.Throws<InvalidOperationException>(() => script.Post(() => { }));
        script.Init(container.Resolve<GlobalRoutineRunner>(), container.Resolve<IMainThreadExecutor>(), container.Resolve<IAppConfigProvider>().AppConfig);
        int ran = 0;
        script.Post(() => ran++);
        Assert.Equal(0, ran);
        engine.Frame();
        Assert.Equal(1, ran);
    }
}
