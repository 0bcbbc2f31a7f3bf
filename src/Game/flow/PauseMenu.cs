using Engine;
using Engine.Injection;
using Engine.Scenes;
using Engine.UI;
using Managers;

namespace Controllers
{
    /// <summary>
    /// The pause panel's buttons: Continue (also Escape or B, the panel's way back), Options (the in-game options in place of
    /// the panel; leaving them brings the panel back) and Main menu.
    /// </summary>
    public class PauseMenu : Component, ICancelHandler
    {
        [Inject(Id = ScenePersistManager.BindingId)] private IPersistManager _scenePersistManager = null!;

        public PauseBtn? pauseBtn;
        public OptionsUi? options;

        private bool _optionsFromPause;

        public void Continue()
        {
            if (pauseBtn != null && pauseBtn.IsPushed) pauseBtn.ContinueGame();
        }

        public void OnCancel(NavigationEventData eventData) => Continue();

        /// <summary>Swaps the panel for the options; they hold the time still while they are open.</summary>
        public void OpenOptions()
        {
            _optionsFromPause = pauseBtn != null && pauseBtn.IsPushed;
            if (_optionsFromPause) pauseBtn!.ContinueGame();
            ViewController.ShowViewItem("Over/Options");
        }

        /// <summary>Leaves the options; opened from the pause panel, the panel (and the pause) come back.</summary>
        public void CloseOptions()
        {
            ViewController.ShowViewItem("Over/Empty");
            if (_optionsFromPause) pauseBtn?.PauseGame();
            _optionsFromPause = false;
        }

        /// <summary>
        /// Leaves the run for the main menu, which offers to continue it: the scene is saved and the run written, then time
        /// runs again (index 0 is the preloader, which opens the menu).
        /// </summary>
        public void ToMainMenu()
        {
            RunKeeper.OnLeaving(_scenePersistManager);
            Time.TimeScale = 1f;
            SceneManager.LoadScene(0);
        }
    }
}
