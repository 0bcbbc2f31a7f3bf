using Engine;
using Engine.Injection;
using Managers;
using Misc;

namespace Controllers
{
    /// <summary>
    /// The scene container of every game-level scene: the scene-wide singles the level's components share (the patrol point
    /// registry, lazy; the button manager; the Dadiziveve and boy models, eager), plus the scene's Dadiziveve controller and player controller under the
    /// small interfaces the level's points use, when the scene holds them.
    /// </summary>
    public class Floor1SceneInstaller : Component, IInstaller
    {
        public void InstallBindings(DiContainer container)
        {
            container.Bind<PatrolPointsManager>().AsSingle().Lazy();
            container.Bind<ButtonManager>().AsSingle();
            container.Bind<Dadiziveve>().AsSingle().NonLazy();
            container.Bind<Player>().AsSingle().NonLazy();
            BindFound<IRezedizoruDestinations>(container);
            BindFound<IPlayerLocation>(container);
            var her = BindFound<RezedizoruController>(container);
            BindFound<IRezedizoruController>(container);
            BindFound<AnimationController>(container);
            BindFound<ICatchSequences>(container);
            BindFound<IItemLandingSounds>(container);
            // The scene's twin of her detector, ticked with the scene, when both figures are in it.
            var boy = Find<PlayerController>(container);
            if (her != null && boy != null) container.BindInterfacesAndSelfTo<DetectPlayerManager>().FromInstance(new DetectPlayerManager(her, boy)).AsSingle();
        }

        /// <summary>Binds the scene's first component of that role, so points inject it like any service; nothing when there is none.</summary>
        private static T? BindFound<T>(DiContainer container) where T : class
        {
            var found = Find<T>(container);
            if (found != null) container.Bind<T>().FromInstance(found).AsSingle();
            return found;
        }

        private static T? Find<T>(DiContainer container) where T : class
        {
            var scene = container.Scene;
            if (scene == null) return null;
            T? found = null;
            scene.Visit(o =>
            {
                if (found == null) found = o.GetComponent<T>();
            });
            return found;
        }
    }
}
