/*
 * Drives the three ad networks of a test engine through one scripted minute and checks that the
 * result depends on the seed alone. Run builds a scenario with chance outcomes, starts the
 * networks and then, frame by frame, keeps each one cycling through load, show and close.
 * Callbacks write to a shared Trace and set flags that the frame loop reads to decide what to load
 * or show next. The test compares the traces of several runs, and the threads on which each
 * network called back.
 */
using DesktopSdks.Tests.Support;
using Platform.Admob;
using Platform.EngineAds;
using Platform.Yandex;

namespace DesktopSdks.Tests.Core;

/// <summary>A minute of all three networks loading and showing rewarded ads as fast as they can, as a trace of what each reported.</summary>
public class StandInRunTests
{
    /// <summary>
    /// Callbacks arrive from the SDK threads as well as from the frame loop's thread, so the lines
    /// and the thread set are both changed under one lock. It must be created on the thread that
    /// runs the frames, because that thread is the one it records as "main".
    /// </summary>
    private sealed class Trace
    {
        private readonly List<string> _lines = new();
        private readonly int _main = Environment.CurrentManagedThreadId;
        public readonly HashSet<string> Threads = new();

        public void Add(string what)
        {
            lock (_lines)
            {
                // The frame number is part of the line, so two traces are equal only if each event
                // also fell on the same frame.
                _lines.Add($"{Engine.Time.FrameCount} {what}");
                // The first word of the message is taken as the network's name: "admob loaded"
                // called on a thread named "AdMob SDK" gives "admob on AdMob SDK". A new message
                // must therefore begin with its network.
                Threads.Add(what.Split(' ')[0] + " on " + (Environment.CurrentManagedThreadId == _main ? "main" : Thread.CurrentThread.Name));
            }
        }

        public string[] Lines
        {
            get
            {
                lock (_lines) return _lines.ToArray();
            }
        }
    }

    private sealed class VendorListener : IEngineAdsInitializationListener, IEngineAdsLoadListener, IEngineAdsShowListener
    {
        private readonly Trace _trace;
        /// <summary>
        /// Done starts out true so that the first load goes out as soon as Ready is set. After that
        /// a failed load, a failed show or a close sets it again.
        /// </summary>
        public bool Ready, Loaded, Done = true;
        public VendorListener(Trace trace) => _trace = trace;
        public void OnInitializationComplete() { _trace.Add("vendor started"); Ready = true; }
        public void OnInitializationFailed(EngineAdsInitializationError error, string message) => _trace.Add($"vendor start failed {error}");
        public void OnAdLoaded(string placementId) { _trace.Add("vendor loaded"); Loaded = true; }
        public void OnAdFailedToLoad(string placementId, EngineAdsLoadError error, string message) { _trace.Add($"vendor load failed {error}"); Done = true; }
        public void OnShowFailure(string placementId, EngineAdsShowError error, string message) { _trace.Add($"vendor show failed {error}"); Done = true; }
        public void OnShowStart(string placementId) => _trace.Add("vendor opened");
        public void OnShowClick(string placementId) => _trace.Add("vendor click");
        public void OnShowComplete(string placementId, EngineAdsShowCompletionState state) { _trace.Add($"vendor closed {state}"); Done = true; }
    }

    internal static (string[] Lines, HashSet<string> Threads) Run(int seed)
    {
        var scenario = new AdScenario { Online = OnlineMode.Yes, Viewer = ViewerMode.Auto };
        foreach (var network in new[] { scenario.Admob, scenario.Yandex, scenario.EngineAds })
        {
            // Middling chances over short three-second ads let a minute hold failures, early
            // closes and full views alike, which the test needs to find both Completed and
            // Skipped.
            network.Reward.LengthSeconds = 3;
            network.Reward.CloseEarly = 0.3;
            network.Reward.Fill = 0.7;
            network.Reward.ShowFailure = 0.1;
        }
        scenario.Yandex.Reward.RewardReport = RewardReport.AfterClose;
        using var engine = new SdkTestEngine(scenario, seed);
        var trace = new Trace();
        var sdks = engine.Sdks;

        bool admobReady = false, admobIdle = false;
        IAdmobRewardedAd? admobAd = null;
        sdks.Admob.Initialize(() => { trace.Add("admob started"); admobReady = admobIdle = true; });
        var vendor = new VendorListener(trace);
        sdks.EngineAds.Initialize("game", false, vendor);
        IYandexRewardedAd? yandexAd = null;
        bool yandexIdle = true;

        // 3600 frames are the minute at 60 frames a second.
        for (int frame = 0; frame < 60 * 60; frame++)
        {
            engine.Frame();
            if (admobReady && admobIdle)
            {
                // Cleared before the call, so a second load cannot start while this one is under
                // way. A failed load, a failed show or a close sets it again.
                admobIdle = false;
                sdks.Admob.LoadRewardedAd("admob-reward", new AdmobAdRequest.Builder().Build(), (ad, error) =>
                {
                    trace.Add(ad != null ? "admob loaded" : $"admob load failed {error!.Code}");
                    admobAd = ad;
                    if (ad == null) admobIdle = true;
                });
            }
            // admobAd keeps pointing at the old ad until the next load answers, so CanShowAd is
            // what stops a shown ad from being given its handlers and shown again.
            if (admobAd != null && admobAd.CanShowAd())
            {
                // The handlers capture this local, so Destroy reaches the ad that was shown even
                // after admobAd has moved on.
                var ad = admobAd;
                ad.OnAdFullScreenContentOpened += () => trace.Add("admob opened");
                ad.OnAdFullScreenContentClosed += () => { trace.Add("admob closed"); ad.Destroy(); admobIdle = true; };
                ad.OnAdFullScreenContentFailed += e => { trace.Add("admob show failed"); ad.Destroy(); admobIdle = true; };
                ad.Show(() => trace.Add("admob earned"));
            }
            if (vendor.Ready && vendor.Done)
            {
                vendor.Done = false;
                sdks.EngineAds.Load("Rewarded_Android", vendor);
            }
            if (vendor.Loaded)
            {
                vendor.Loaded = false;
                sdks.EngineAds.Show("Rewarded_Android", vendor);
            }
            // Each round uses a new ad object with its own handlers. No start callback is awaited
            // here, unlike with the other two networks.
            if (yandexIdle)
            {
                yandexIdle = false;
                var ad = sdks.Yandex.CreateRewardedAd("yandex-reward");
                ad.OnAdLoaded += () => trace.Add("yandex loaded");
                ad.OnAdFailedToLoad += m => { trace.Add("yandex load failed"); yandexIdle = true; };
                ad.OnAdFailedToShow += m => { trace.Add("yandex show failed"); yandexIdle = true; };
                ad.OnAdDismissed += () => { trace.Add("yandex closed"); yandexIdle = true; };
                ad.OnRewarded += () => trace.Add("yandex earned");
                ad.LoadAd(new YandexAdRequest.Builder().Build());
                yandexAd = ad;
            }
            if (yandexAd != null && yandexAd.IsLoaded()) yandexAd.Show();
        }
        return (trace.Lines, trace.Threads);
    }

    [Fact]
    public void The_same_seed_gives_the_same_minute_frame_for_frame_and_each_network_calls_from_where_its_sdk_does()
    {
        var (first, threads) = Run(seed: 5);
        var (second, _) = Run(seed: 5);
        var (other, _) = Run(seed: 6);
        Assert.Equal(first, second);
        Assert.NotEqual(first, other);
        // Equal traces could also be equally empty, so the run must be seen to reach these events.
        // Lines are matched by their ends because they begin with a frame number.
        foreach (var what in new[] { "admob opened", "admob closed", "admob earned", "yandex closed", "yandex earned", "vendor opened", "vendor closed Completed", "vendor closed Skipped" })
            Assert.Contains(first, l => l.EndsWith(what, StringComparison.Ordinal));
        // Exactly three entries means that no network called back from a second thread during the
        // run.
        Assert.Equal(new[] { "admob on AdMob SDK", "vendor on main", "yandex on Yandex SDK" }, threads.Order());
    }
}
