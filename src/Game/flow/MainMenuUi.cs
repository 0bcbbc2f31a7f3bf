using Config;
using Engine;
using Engine.Injection;
using Engine.Logging;
using Engine.Scenes;
using Managers;
using Misc;
using ZorbelSubmodules.ZorbelCommon;

namespace Controllers
{
    /// <summary>The main menu ("UI/MainMenu"): starts a run on the chosen level, or quits.</summary>
    public class MainMenuUi : ViewItemBehaviour
    {
        [Inject(Id = GlobalPersistManager.BindingId)] private IPersistManager _globalPersistManager = null!;
        [Inject(Id = ScenePersistManager.BindingId)] private IPersistManager _scenePersistManager = null!;
        [Inject] private IAdsService _adsService = null!;

        public bool first = true;

        public override void OnShow()
        {
            if (first)
            {
                first = false;
                Music.inst?.SetMusic(MusicMode.Menu);
            }
            _adsService.ShowBanners();
            _adsService.ShowInterstitial(null);
        }

        public void OnClickPlay()
        {
            var difficulty = GetComponent<DifficultUi>();
            int level = difficulty?.GetLevel() ?? -1;
            // With no toggle on, the stored level stays: an index of -1 would leave the run without a level.
            if (level >= 0) Difficulty.levelNum = level;
            else Log.Warning("MainMenuUi: no level chosen; the stored one is kept");
            _adsService.HideBanners();
            StartGame();
        }

        public void StartGame()
        {
            ProjectUtils.BeginNewRun(_globalPersistManager, _scenePersistManager);
            SceneManager.LoadScene(SceneManager.ActiveScene!.BuildIndex + 1);
        }

        public void OnClickAndroidExit() => Engine.Hosting.EngineRuntime.CurrentOrNull?.Quit();
    }
}
