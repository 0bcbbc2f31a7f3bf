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

        // Set when the game-over step shows it.
        private bool _shown;

        public override void OnStart()
        {
            base.OnStart();
            // Hidden until the game is over. The catch hides the death screen's button before it ever started, so its
            // first start may come from the game-over step showing it: then it stays.
            if (!_shown) Disable();
        }

        public override void PostEnable() => _shown = true;

        public override void OnClick()
        {
            ProjectUtils.BeginNewRun(_globalPersistManager, _scenePersistManager);
            SceneManager.LoadScene(_sceneNameToLoad);
        }
    }
}
