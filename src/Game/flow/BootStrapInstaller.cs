using Engine;
using Engine.Injection;
using ZorbelSubmodules.ZorbelCommon;

namespace Controllers
{
    /// <summary>
    /// The project-wide installer, living for the whole process on the project context object. It binds itself (so the
    /// container calls <see cref="Initialize"/> once every installer ran), the two persistence managers and the
    /// monetization services; once all are bound it starts the ads service.
    /// </summary>
    public class BootStrapInstaller : Component, IInstaller, IInitializable
    {
        /// <summary>The templates of the ads service and the cheat service objects, given to the monetization installer.</summary>
        public SceneObject? _adsService;
        public SceneObject? _cheatService;

        private DiContainer? _container;

        public void InstallBindings(DiContainer container)
        {
            _container = container;
            container.BindInterfacesTo<BootStrapInstaller>().FromInstance(this);
            ProjectInstaller.InstallPersistence(container);
            MonetizationInstaller.Install(container, _adsService ?? throw new InvalidOperationException("BootStrapInstaller has no ads service template"), _cheatService);
        }

        public void Initialize()
        {
            Misc.DisplaySettings.Apply();
            var formats = new List<AdsType> { AdsType.Reward, AdsType.Banner, AdsType.AppOpen, AdsType.Interstitial };
            _container!.Resolve<IAdsService>().Init(formats);
        }
    }
}
