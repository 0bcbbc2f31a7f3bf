using Engine;
using Engine.Injection;
using Engine.Scenes;
using Managers;
using Misc;

namespace Controllers
{
    /// <summary>Starts the level again from nothing: flags reset, every saved scene state thrown away, time running.</summary>
    public class RestartBtn : CommonBtn
    {
        public string _sceneNameToLoad = "Garden";
        [Inject(Id = GlobalPersistManager.BindingId)] private IPersistManager _globalPersistManager = null!;
        [Inject(Id = ScenePersistManager.BindingId)] private IPersistManager _scenePersistManager = null!;

        public override void OnStart()
        {
            base.OnStart();
            Disable();
        }

        public override void OnClick()
        {
            ProjectUtils.BeginNewRun(_globalPersistManager, _scenePersistManager);
            SceneManager.LoadScene(_sceneNameToLoad);
        }
    }
}
