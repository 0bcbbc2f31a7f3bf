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
        }

        /// <summary>Binds the scene's first component of that role, so points inject it like any service; nothing when there is none.</summary>
        private static void BindFound<T>(DiContainer container) where T : class
        {
            var scene = container.Scene;
            if (scene == null) return;
            T? found = null;
            scene.Visit(o =>
            {
                if (found == null) found = o.GetComponent<T>();
            });
            if (found != null) container.Bind<T>().FromInstance(found).AsSingle();
        }
    }
}
