using Engine.Injection;
using Managers;

namespace Game
{
    /// <summary>The scene singletons the boy needs in a scene without the Dadiziveve: the button manager and his model.</summary>
    public sealed class PlaygroundInstaller : IInstaller
    {
        public void InstallBindings(DiContainer container)
        {
            container.Bind<ButtonManager>().AsSingle();
            container.Bind<Player>().AsSingle().NonLazy();
        }
    }
}
