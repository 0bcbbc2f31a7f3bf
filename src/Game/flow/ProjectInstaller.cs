using Engine.Injection;
using Managers;

namespace Controllers
{
    /// <summary>The persistence bindings alone, for a context that needs saved state without monetization.</summary>
    public class ProjectInstaller : IInstaller
    {
        public void InstallBindings(DiContainer container) => InstallPersistence(container);

        /// <summary>The global manager (single) and the active scene's manager (transient, from the global context).</summary>
        public static void InstallPersistence(DiContainer container)
        {
            container.Bind<IPersistManager>().WithId(GlobalPersistManager.BindingId).To<GlobalPersistManager>().AsSingle();
            container.Bind<IPersistManager>().WithId(ScenePersistManager.BindingId).FromMethod(ScenePersistManager.Create).AsTransient();
        }
    }
}
