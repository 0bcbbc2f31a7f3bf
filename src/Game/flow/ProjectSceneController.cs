using Engine;
using Engine.Injection;
using Managers;
using Misc;

namespace Controllers
{
    /// <summary>Placed in a scene that begins a fresh run: when created it sets the run's start flag and clears all saved level state.</summary>
    public class ProjectSceneController : Component
    {
        [Inject(Id = GlobalPersistManager.BindingId)] private IPersistManager _globalPersistManager = null!;
        [Inject(Id = ScenePersistManager.BindingId)] private IPersistManager _scenePersistManager = null!;

        protected override void Awake()
        {
            GlobalVariables.GameJustStarted = true;
            _globalPersistManager?.ResetContext();
            _scenePersistManager?.ResetContext();
        }
    }
}
