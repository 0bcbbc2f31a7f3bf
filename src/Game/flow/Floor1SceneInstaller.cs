using Engine;
using Engine.Injection;
using Managers;

namespace Controllers
{
    /// <summary>The scene container of every game-level scene: the scene-wide singles the level's components share.</summary>
    public class Floor1SceneInstaller : Component, IInstaller
    {
        public void InstallBindings(DiContainer container)
        {
            container.Bind<ButtonManager>().AsSingle();
            container.Bind<Dadiziveve>().AsSingle().NonLazy();
            container.Bind<Player>().AsSingle().NonLazy();
        }
    }
}
