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
            GlobalVariables.GameEnded = false;
            GlobalVariables.GameJustStarted = true;
            _globalPersistManager.ResetContext();
            _scenePersistManager.ResetContext();
            Time.TimeScale = 1f;
            SceneManager.LoadScene(_sceneNameToLoad);
        }
    }
}
