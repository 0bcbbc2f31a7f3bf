using Engine.Hosting;
using Engine.Logging;
using Platform.Admob;
using Platform.Consent;
using Platform.EngineAds;
using Platform.Yandex;

namespace DesktopSdks
{
    /// <summary>
    /// The desktop's stand-ins for the phone SDKs of one run, behind the game's platform interfaces: AdMob with its consent
    /// SDK and app-state notifier, the engine vendor's ad SDK and Yandex's. As an engine module it delivers their answers
    /// at the start of each frame (<see cref="SdkCallbacks"/>) and notices the app leaving and regaining the foreground.
    /// </summary>
    public sealed class StandInSdks : IEngineModule, IDisposable
    {
        // Each SDK draws from its own stream of the run's seed.
        private const int AdmobStream = 1, ConsentStream = 2, YandexStream = 3, EngineAdsStream = 4;

        private readonly StandInAppStateNotifier _appState;
        private bool _disposed;

        /// <param name="hasFocus">Whether the app is in the foreground now; the window's focus by default.</param>
        public StandInSdks(AdScenario scenario, StandInOptions options, SdkCallbacks? callbacks = null, Func<bool>? hasFocus = null)
        {
            Scenario = scenario;
            Options = options;
            Screens = new StandInScreens(() => ScreenLanguage);
            Callbacks = callbacks ?? new SdkCallbacks(options.Repeatable);
            Device = new StandInDevice(scenario, options.Repeatable, () => Callbacks.Now);
            ViewerIsAuto = scenario.Viewer is { } viewer ? viewer == ViewerMode.Auto : options.Repeatable;
            var admobThread = Callbacks.CreateThread("AdMob SDK");
            var consentThread = Callbacks.CreateThread("Consent SDK");
            var yandexThread = Callbacks.CreateThread("Yandex SDK");
            var store = ConsentStore.Open(options.ConsentFile, Report);
            ConsentSdk = new StandInConsentSdk(this, consentThread, new ScenarioDice(options.Seed, ConsentStream), store);
            AdmobSdk = new StandInAdmobSdk(this, admobThread, new ScenarioDice(options.Seed, AdmobStream));
            _appState = new StandInAppStateNotifier(this, admobThread, hasFocus ?? (static () => Engine.Application.IsFocused));
            YandexSdk = new StandInYandexSdk(this, yandexThread, new ScenarioDice(options.Seed, YandexStream));
            EngineAdsSdk = new StandInEngineAdsSdk(this, new ScenarioDice(options.Seed, EngineAdsStream));
        }

        public AdScenario Scenario { get; }
        public StandInOptions Options { get; }
        public SdkCallbacks Callbacks { get; }
        public StandInDevice Device { get; }

        /// <summary>Whether the scenario's viewer closes the ads and answers the forms (otherwise the player does).</summary>
        public bool ViewerIsAuto { get; }

        public IAdmobSdk Admob => AdmobSdk;
        public IConsentSdk Consent => ConsentSdk;
        public IAppStateNotifier AppState => _appState;
        public IEngineAdsSdk EngineAds => EngineAdsSdk;
        public IYandexAdsSdk Yandex => YandexSdk;

        internal StandInAdmobSdk AdmobSdk { get; }
        internal StandInConsentSdk ConsentSdk { get; }
        internal StandInYandexSdk YandexSdk { get; }
        internal StandInEngineAdsSdk EngineAdsSdk { get; }
        internal StandInScreens Screens { get; }

        /// <summary>
        /// The language the SDKs' own screens speak ("en", "ru"): as on a phone, where they follow the app's language, the
        /// game's current one, unless the options pin one.
        /// </summary>
        internal string ScreenLanguage => Options.DeviceLanguage ?? Managers.LanguageManager.systemLanguageCode;

        /// <summary>Whether a full-screen ad of one of the networks is on screen now.</summary>
        public bool IsFullScreenAdShowing => Screens.FullScreen?.IsShowing == true;

        /// <summary>Whether the consent form is on screen now.</summary>
        public bool IsConsentFormShowing => Screens.ConsentForm?.IsShowing == true;

        public void FrameStart()
        {
            Screens.EnsureMade();
            _appState.Poll();
            Callbacks.FrameStart();
        }

        /// <summary>Says what went wrong in a stand-in, in the log, from any thread (the line is written on the main thread).</summary>
        internal void Report(string message) => Callbacks.After(0, null, () => Log.Warning(message));

        public void Dispose()
        {
            if (_disposed) return;
            _disposed = true;
            Callbacks.Dispose();
        }
    }
}
