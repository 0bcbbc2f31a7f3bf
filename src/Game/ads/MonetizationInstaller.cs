using Controllers;
using Engine;
using Engine.Injection;
using Managers;
using Zorbel_common;

namespace ZorbelSubmodules.ZorbelCommon
{
    /// <summary>
    /// Binds the ads service and its companions into the project-wide container, all single, in this order: the app
    /// configuration (eager), the ads service from its template (eager, so it has built its list of networks before the
    /// bootstrap starts it), the consent service (eager: its flow starts at launch), the developer tool layer from its
    /// template (eager: it decides at launch whether it is on), the app events (eager), the global routine runner, the
    /// main-thread executor and the external commands (each on first use), the network signal (eager), and the death
    /// report of the catch sequences.
    /// </summary>
    public static class MonetizationInstaller
    {
        public static void Install(DiContainer container, SceneObject adsService, SceneObject? cheatService)
        {
            container.BindInterfacesAndSelfTo<AppConfigProvider>().AsSingle().NonLazy();
            container.BindInterfacesAndSelfTo<AdsService>().FromComponentInNewPrefab(adsService).AsSingle().NonLazy();
            container.BindInterfacesAndSelfTo<ConsentService>().AsSingle().NonLazy();
            if (cheatService != null) container.Bind<CheatService>().FromComponentInNewPrefab(cheatService).AsSingle().NonLazy();
            container.Bind<ApplicationEventService>().FromNewComponentOnNewSceneObject().AsSingle().NonLazy();
            container.Bind<GlobalRoutineRunner>().FromNewComponentOnNewSceneObject().AsSingle();
            container.Bind<IMainThreadExecutor>().To<MainThreadDispatcher>().FromNewComponentOnNewSceneObject().AsSingle();
            container.Bind<IExternalCmdsService>().To<ExternalCmdsService>().FromNewComponentOnNewSceneObject().AsSingle();
            container.Bind<ISignalService>().To<SignalService>().AsSingle().NonLazy();
            container.Bind<IPlayerDeathReport>().FromMethod(_ => MonetizeLogic.inst).AsTransient();
        }
    }
}
