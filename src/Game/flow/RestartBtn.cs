using Engine;
using Engine.Injection;
using Engine.Scenes;
using Managers;
using Misc;

namespace Controllers
{
    /// <summary>Starts the level again from nothing: flags reset, every saved scene state thrown away, time running.</summary>
    public class RestartBtn : HiddenUntilShownBtn
    {
        public string _sceneNameToLoad = "Garden";

        /// <summary>On a death screen, the press is that screen's restart (which asks for its one interstitial first).</summary>
        public DeathUi? deathUi;
        [Inject(Id = GlobalPersistManager.BindingId)] private IPersistManager _globalPersistManager = null!;
        [Inject(Id = ScenePersistManager.BindingId)] private IPersistManager _scenePersistManager = null!;

        public override void OnClick()
        {
            if (deathUi != null)
            {
                deathUi.OnClickRestart();
                return;
            }
            ProjectUtils.BeginNewRun(_globalPersistManager, _scenePersistManager);
            SceneManager.LoadScene(_sceneNameToLoad);
        }
    }
}
