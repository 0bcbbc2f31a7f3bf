using Config;
using Engine;
using Engine.Injection;
using Engine.Logging;
using Engine.Scenes;
using Engine.UI;
using Managers;
using Misc;
using ZorbelSubmodules.ZorbelCommon;

namespace Controllers
{
    /// <summary>
    /// The main menu ("UI/MainMenu"): starts a run on the chosen level, continues the run left last time (its button shows
    /// only when one was left and can be read; it then has the focus), or quits.
    /// </summary>
    public class MainMenuUi : ViewItemBehaviour
    {
        [Inject(Id = GlobalPersistManager.BindingId)] private IPersistManager _globalPersistManager = null!;
        [Inject(Id = ScenePersistManager.BindingId)] private IPersistManager _scenePersistManager = null!;
        [Inject] private IAdsService _adsService = null!;
        [Inject(Optional = true)] private LoadScreenController? _loadScreen = null;

        public bool first = true;

        /// <summary>The line naming the keys of play, written from the player's bindings each time the menu shows.</summary>
        public Text? keysLine;

        /// <summary>Continue, and its caption (which names where the run was left).</summary>
        public Button? continueButton;
        public Text? continueCaption;

        private RunRecord? _leftRun;

        /// <summary>The run the menu offers to continue, as read when it showed.</summary>
        public RunRecord? LeftRun => _leftRun;

        public override void OnShow()
        {
            if (first)
            {
                first = false;
                Music.inst?.SetMusic(MusicMode.Menu);
            }
            if (keysLine != null) LocalizedText.Bind(keysLine, "menu.keys", KeyNames);
            OfferContinue(RunSave.Load());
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
            // The opening comic's first build and frames are a quarter of a second: behind the loading screen.
            int next = SceneManager.ActiveScene!.BuildIndex + 1;
            if (_loadScreen != null) _loadScreen.LoadBehind(next);
            else SceneManager.LoadScene(next);
        }

        /// <summary>Takes the run left last time up again where it was; a record that leads nowhere withdraws the offer.</summary>
        public void OnClickContinue()
        {
            var run = _leftRun;
            if (run == null) return;
            _adsService.HideBanners();
            if (!RunKeeper.Continue(run, _globalPersistManager, _loadScreen))
            {
                Log.Warning($"MainMenuUi: the saved run names the scene '{run.Scene}', where no run is played; it is not continued");
                RunSave.Clear();
                OfferContinue(null);
            }
        }

        private void OfferContinue(RunRecord? run)
        {
            _leftRun = run;
            if (continueButton == null) return;
            continueButton.SceneObject.SetActive(run != null);
            if (run == null) return;
            if (continueCaption != null) LocalizedText.Bind(continueCaption, ContinueKey(run.Scene));
            EventSystem.Current?.SetSelected(continueButton.SceneObject);
        }

        public void OnClickAndroidExit() => Engine.Hosting.EngineRuntime.CurrentOrNull?.Quit();

        // Continue names where the run was left.
        private static string ContinueKey(string scene) => scene switch
        {
            "Garden" => "menu.continue.garden",
            "House" => "menu.continue.house",
            _ => "menu.continue",
        };

        // The keys of the line, in the places of its text: walking (four), use, throw, drop, door, hide, crouch, pause.
        private static readonly GameAction[] LineActions =
        {
            GameAction.MoveForward, GameAction.MoveLeft, GameAction.MoveBack, GameAction.MoveRight, GameAction.Use, GameAction.Throw,
            GameAction.Drop, GameAction.Door, GameAction.Hide, GameAction.Crouch, GameAction.Pause,
        };

        private static object?[] KeyNames() => LineActions.Select(a => (object?)InputBindings.Label(InputBindings.KeyOf(a))).ToArray();
    }
}
