using Engine;
using Engine.Injection;

namespace Controllers
{
    /// <summary>Binds the run's loading screen (on the project context) for the scenes that show it: the entrance door, the opening comic.</summary>
    public class LoadScreenInstaller : Component, IInstaller
    {
        public LoadScreenController? screen;

        public void InstallBindings(DiContainer container)
        {
            if (screen != null) container.Bind<LoadScreenController>().FromInstance(screen).AsSingle();
        }
    }
}
