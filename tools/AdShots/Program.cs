using DesktopSdks;
using Engine;
using Engine.Audio;
using Engine.Hosting;
using Engine.Logging;
using Engine.RaylibBackend;
using Game;
using ZorbelSubmodules.ZorbelCommon;

// Plays a few moments of the game in the window with the stand-in networks, asks the ads service for what the game would,
// and writes a picture of each moment: the consent form on a first launch where consent is required, an AdMob rewarded
// ad counting down, an interstitial of the engine vendor, the house banner and the Yandex banner that replaces it at the
// next banner check. Every run is a fresh device (a data folder of its own) with the scenario's viewer answering.
//   ad-shots [--out DIR]
string outDir = Path.Combine(Path.GetTempPath(), "dadiziveve", "ad-shots");
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--out" && i + 1 < args.Length) outDir = args[++i];
    else
    {
        Console.Error.WriteLine($"ad-shots: unknown argument {args[i]}");
        return 2;
    }
}
Directory.CreateDirectory(outDir);
Log.ClearSinks();
using var logFile = new FileLogSink(Path.Combine(outDir, "ad-shots.log"));
Log.AddSink(logFile);

var fonts = Path.Combine(AppContext.BaseDirectory, "assets", "Fonts");
using var platform = RaylibPlatform.TryCreate(new WindowOptions { Title = "ad shots", Width = 1280, Height = 720 },
    new RendererOptions { FontPath = Path.Combine(fonts, "DejaVuSans.ttf"), BoldFontPath = Path.Combine(fonts, "DejaVuSans-Bold.ttf") }, out var error);
if (platform == null)
{
    Console.Error.WriteLine($"ad-shots: cannot open the window: {error}");
    return 1;
}

// Each moment: the networks the priority file names, how they behave, and what is asked when, with the pictures taken.
var moments = new (string Name, string Priority, Action<AdScenario> Tune, (double At, Action<AdsService> Ask)[] Asks, (double At, string Picture)[] Pictures)[]
{
    ("consent", """[ "admob" ]""", s => s.Consent.AnswerAfterSeconds = 30, Array.Empty<(double, Action<AdsService>)>(), new[] { (3.0, "consent-form.png") }),
    ("consent-ru", """[ "admob" ]""", s =>
        {
            s.Consent.AnswerAfterSeconds = 30;
            s.Consent.Language = "ru";
        },
        Array.Empty<(double, Action<AdsService>)>(), new[] { (3.0, "consent-form-ru.png") }),
    ("admob-reward", """[ "admob" ]""", s =>
        {
            s.Consent.Region = ConsentRegion.Other;
            s.Admob.Reward = new FullScreenScenario { LoadSeconds = 1, Fill = 1, ShowFailure = 0, LengthSeconds = 15, ReactionSeconds = 1 };
        },
        new (double, Action<AdsService>)[] { (4.0, ads => ads.ShowReward(earned => Log.Info($"ad-shots: rewarded ad closed, earned={earned}"))) },
        new[] { (9.0, "admob-reward-countdown.png"), (19.5, "admob-reward-earned.png"), (23.0, "after-admob-reward.png") }),
    ("vendor-interstitial", """[ "engineads_standalone" ]""", s =>
        {
            s.Consent.Region = ConsentRegion.Other;
            s.EngineAds.StartFailure = 0;
            s.EngineAds.Interstitial = new FullScreenScenario { LoadSeconds = 1, Fill = 1, ShowFailure = 0, LengthSeconds = 5, ReactionSeconds = 2 };
        },
        new (double, Action<AdsService>)[] { (4.0, ads => ads.ShowInterstitial(() => Log.Info("ad-shots: interstitial closed"))) },
        new[] { (6.0, "vendor-interstitial.png"), (10.5, "vendor-interstitial-closable.png"), (13.0, "after-vendor-interstitial.png") }),
    ("yandex-banner", """[ "yandex_standalone" ]""", s =>
        {
            s.Consent.Region = ConsentRegion.Other;
            s.Yandex.Banner = new BannerScenario { LoadSeconds = 8, Fill = 1 };
        },
        new (double, Action<AdsService>)[] { (2.0, ads => ads.ShowBanners()) },
        new[] { (5.0, "house-banner.png"), (25.0, "yandex-banner.png") }),
};

foreach (var moment in moments)
{
    var data = Path.Combine(outDir, "data-" + moment.Name);
    if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
    Directory.CreateDirectory(data);
    Environment.SetEnvironmentVariable("DADIZIVEVE_DATA_DIR", data);
    var scenario = new AdScenario { Online = OnlineMode.Yes, Viewer = ViewerMode.Auto };
    moment.Tune(scenario);
    var standIns = new StandInInstaller(scenario, new StandInOptions { Seed = 3, Repeatable = true, ConsentFile = Path.Combine(data, StandInOptions.ConsentFileName) });
    Log.Info($"ad-shots: {moment.Name}");
    using var runtime = new EngineRuntime(GameSetup.CreateOptions(3, "Garden", Path.Combine(data, "settings.json"), dataDirectory: data, phoneSdks: standIns), platform);
    RemotePriorityAndDisabling.Inst.Web = new PriorityAnswer(moment.Priority);
    runtime.Start();
    var ads = runtime.ProjectContainer!.Resolve<AdsService>();
    var asks = moment.Asks.ToList();
    var pictures = moment.Pictures.ToList();
    double clock = 0, end = pictures.Max(p => p.At) + 0.1;
    bool muted = false;
    while (clock < end && !runtime.QuitRequested)
    {
        clock += HostOptions.HeadlessFrameTime;
        foreach (var ask in asks.Where(a => a.At <= clock).ToList())
        {
            ask.Ask(ads);
            asks.Remove(ask);
        }
        foreach (var picture in pictures.Where(p => p.At <= clock).ToList())
        {
            platform.RequestScreenshot(Path.Combine(outDir, picture.Picture));
            pictures.Remove(picture);
        }
        runtime.RunFrame(HostOptions.HeadlessFrameTime, clock);
        if (AudioListener.Pause != muted)
        {
            muted = AudioListener.Pause;
            Log.Info($"ad-shots: the game's sound is {(muted ? "muted" : "back")} at {clock:0.00} s");
        }
    }
}
Console.WriteLine($"ad-shots: pictures and the log in {outDir}");
return 0;

/// <summary>The priority file's download, answered at once with the moment's file.</summary>
sealed class PriorityAnswer : Misc.IWebRequests
{
    private readonly string _networks;

    public PriorityAnswer(string networks) => _networks = networks;

    public Misc.IWebDownload Get(string url) => new Answer($$"""{ "ads_priority": {{_networks}} }""");

    private sealed class Answer : Misc.IWebDownload
    {
        public Answer(string text) => Text = text;
        public bool IsDone => true;
        public Misc.WebResult Result => Misc.WebResult.Success;
        public string? Text { get; }
        public string? Error => null;

        public void Dispose()
        {
        }
    }
}
