using Engine.Hosting;
using Engine.Injection;
using Platform.Admob;
using Platform.Consent;
using Platform.EngineAds;
using Platform.Yandex;

namespace DesktopSdks
{
    /// <summary>
    /// Puts the stand-ins into a run: binds each SDK interface in the project container and adds them to the engine as a
    /// module (which also ends their threads with the run). Give it to the game's options as a project installer.
    /// </summary>
    public sealed class StandInInstaller : IInstaller
    {
        private readonly AdScenario _scenario;
        private readonly StandInOptions _options;

        public StandInInstaller(AdScenario scenario, StandInOptions options)
        {
            _scenario = scenario;
            _options = options;
        }

        /// <summary>The stand-ins of the run, once installed.</summary>
        public StandInSdks? Sdks { get; private set; }

        public void InstallBindings(DiContainer container)
        {
            Sdks = new StandInSdks(_scenario, _options);
            EngineRuntime.Current.AddModule(Sdks);
            container.Bind<IAdmobSdk>().FromInstance(Sdks.Admob).AsSingle();
            container.Bind<IConsentSdk>().FromInstance(Sdks.Consent).AsSingle();
            container.Bind<IAppStateNotifier>().FromInstance(Sdks.AppState).AsSingle();
            container.Bind<IEngineAdsSdk>().FromInstance(Sdks.EngineAds).AsSingle();
            container.Bind<IYandexAdsSdk>().FromInstance(Sdks.Yandex).AsSingle();
            container.Bind<Misc.IDeviceNetwork>().FromInstance(Sdks.Device).AsSingle();
        }
    }
}
