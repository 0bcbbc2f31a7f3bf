using ZorbelSubmodules.ZorbelCommon;

namespace Bench;

/// <summary>
/// What the ads service costs a frame: whole frames of an empty scene with the game's project context, without a banner,
/// with the house-ad banner on (checked for a better network every 20 s, as shipped) and with the check run every frame
/// (the worst case). The difference to the frames without a banner is the service's and the banner's share; it must not
/// show in the frame budget, and a frame with the banner up allocates nothing.
/// </summary>
public sealed class AdsBenchmark : IBenchmark
{
    private const int Frames = 3000;

    public string Name => "ads";
    public string Description => "the ads service's and the house-ad banner's share of a frame, and their allocations";

    public void Run(BenchReport report)
    {
        using var run = new GameHarness(new[] { GameHarness.Scene("S") }, keepLog: false);
        run.Frames(3);
        var container = run.Runtime.ProjectContainer!;
        var ads = container.Resolve<AdsService>();
        var store = container.Resolve<IAppConfigProvider>().AppConfig.MobileStoreConfigs[StoreId.STORE_GOOGLEPLAY];
        int shippedDelay = store.BannerCheckDelaySeconds;

        double off = Measure(report, run, "frame, no banner");
        ads.ShowBanners();
        double on = Measure(report, run, $"frame, house banner up, checked every {shippedDelay} s");
        store.BannerCheckDelaySeconds = 0;
        double checkedEveryFrame = Measure(report, run, "frame, house banner up, checked every frame");
        store.BannerCheckDelaySeconds = shippedDelay;
        report.AddNote("banner's share of the frame budget (median difference)", $"{Math.Max(0, on - off) / BenchReport.FrameBudgetMs * 100:0.###} %");
        report.AddNote("with the check every frame", $"{Math.Max(0, checkedEveryFrame - off) / BenchReport.FrameBudgetMs * 100:0.###} %");
    }

    /// <summary>The median of <see cref="Frames"/> frames after a second of warming up; adds the row and the allocations.</summary>
    private static double Measure(BenchReport report, GameHarness run, string label)
    {
        var warm = System.Diagnostics.Stopwatch.StartNew();
        while (warm.Elapsed.TotalSeconds < 1.0) run.Frame();
        var samples = new List<double>(Frames);
        long allocated = 0;
        for (int f = 0; f < Frames; f++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            samples.Add(BenchReport.TimeMs(() => run.Frame()));
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        report.AddSamples($"{label} ({run.Runtime.Ui.GraphicCount} graphics drawn)", samples);
        report.AddNote(label + ": bytes allocated per frame", $"{allocated / (double)Frames:0.#}");
        return samples.OrderBy(x => x).ElementAt(samples.Count / 2);
    }
}
