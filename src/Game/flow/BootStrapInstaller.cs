using Engine;
using Engine.Injection;

namespace Controllers
{
    /// <summary>
    /// The project-wide installer, living for the whole process on the project context object. It binds itself (so the
    /// container calls <see cref="Initialize"/> once every installer ran) and the two persistence managers.
    /// </summary>
    public class BootStrapInstaller : Component, IInstaller, IInitializable
    {
        /// <summary>The templates of the ads service and the cheat service objects, given to the monetization installer.</summary>
        public SceneObject? _adsService;
        public SceneObject? _cheatService;

        public void InstallBindings(DiContainer container)
        {
            container.BindInterfacesTo<BootStrapInstaller>().FromInstance(this);
            ProjectInstaller.InstallPersistence(container);
            // Seam: the monetization installer (app configuration, ads, consent, cheats, app events, the global routine
            // runner, the main-thread executor, external commands, signals) is bound here once the service library exists.
        }

        public void Initialize()
        {
            Misc.DisplaySettings.Apply();
            // Seam: with the ads service bound, this asks it to start the formats Reward, Banner, AppOpen, Interstitial.
        }
    }
}
