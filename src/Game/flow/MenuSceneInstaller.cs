using Engine;
using Engine.Injection;
using Managers;

namespace Controllers
{
    /// <summary>The main menu's scene container: its buttons register with a button manager of their own.</summary>
    public class MenuSceneInstaller : Component, IInstaller
    {
        public void InstallBindings(DiContainer container)
        {
            container.Bind<ButtonManager>().AsSingle();
        }
    }
}
