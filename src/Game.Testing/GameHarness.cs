using DesktopSdks;
using Engine.Headless;
using Engine.Hosting;
using Engine.Input;
using Engine.Scenes;

namespace Game.Testing;

/// <summary>
/// The headless harness with the game on it: the real build list or scenes given by the caller, always with the game's
/// project context and installers, and the stand-ins for the phone SDKs. Everything else (the clock, the watch on
/// exceptions and error lines) is the harness's.
/// </summary>
public sealed class GameHarness : HeadlessHarness
{
    /// <param name="scenes">Scenes in place of the game's build list (the game's project context stays).</param>
    /// <param name="assetsRoot">Shipped files from another folder (damaged copies); the usual folder is back after the run.</param>
    /// <param name="keepLog">Keep every log line (see <see cref="HeadlessHarness.LogLines"/>).</param>
    /// <param name="web">The network the ad networks' priority file is fetched through; by default one that answers with the shipped copy.</param>
    /// <param name="deviceLocale">The device's locale for the run ("ru_RU.UTF-8"), so that no run depends on the machine's; null reads the environment.</param>
    /// <param name="adScenario">How the stand-in networks and consent SDK behave; by default <see cref="PhoneSdks.NoFill"/>.</param>
    /// <param name="consentFile">Where the consent SDK keeps its answer across runs; none: a fresh device.</param>
    /// <param name="prepare">Runs after the game's process state is reset and before the run starts (what the device or the build is).</param>
    public GameHarness(IReadOnlyList<SceneDefinition>? scenes = null, string? firstScene = null, int seed = 1, InputScript? script = null,
        string? settingsFile = null, string? assetsRoot = null, bool keepLog = true, Misc.IWebRequests? web = null, string? deviceLocale = DefaultLocale,
        AdScenario? adScenario = null, string? consentFile = null, Action? prepare = null)
        : this(PhoneSdks.StandIns(seed, adScenario, consentFile), scenes, firstScene, seed, script, settingsFile, assetsRoot, keepLog, web, deviceLocale, prepare)
    {
    }

    private GameHarness(StandInInstaller standIns, IReadOnlyList<SceneDefinition>? scenes, string? firstScene, int seed, InputScript? script,
        string? settingsFile, string? assetsRoot, bool keepLog, Misc.IWebRequests? web, string? deviceLocale, Action? prepare)
        : base(Options(standIns, scenes, firstScene, seed, settingsFile, assetsRoot, web, deviceLocale, prepare), script, keepLog)
    {
        StandIns = standIns.Sdks!;
    }

    /// <summary>The device locale of a run that names none: American English.</summary>
    public const string DefaultLocale = "en_US.UTF-8";

    /// <summary>The stand-ins for the phone SDKs of this run.</summary>
    public StandInSdks StandIns { get; }

    private static EngineOptions Options(StandInInstaller standIns, IReadOnlyList<SceneDefinition>? scenes, string? firstScene, int seed, string? settingsFile,
        string? assetsRoot, Misc.IWebRequests? web, string? deviceLocale, Action? prepare)
    {
        var options = GameSetup.CreateOptions(seed, firstScene, settingsFile, assetsRoot, phoneSdks: standIns);
        Misc.DeviceLocale.Override = deviceLocale;
        prepare?.Invoke();
        // Set between the game's reset of its process state and the ads service's start, which fetches the file.
        ZorbelSubmodules.ZorbelCommon.RemotePriorityAndDisabling.Inst.Web = web ?? new ShippedCopyWeb();
        return scenes == null ? options : options with { BuildList = scenes };
    }

    /// <summary>
    /// Skips the full-screen house ad on screen, as a player closes it (the main menu opens with one); false when none is up.
    /// Tests that are not about ads use it to reach the screen under it.
    /// </summary>
    public bool DismissHouseAd()
    {
        var service = Runtime.ProjectContainer?.Resolve<ZorbelSubmodules.ZorbelCommon.AdsService>();
        var window = service?._crossPromoAdsView?._adsWindows.Find(w => w.AdsType != ZorbelSubmodules.ZorbelCommon.AdsType.Banner && w.SceneObject.ActiveSelf);
        if (window == null) return false;
        window.Skip();
        return true;
    }
}
