using Engine;
using Engine.Injection;
using Engine.Scenes;
using Engine.UI;
using Managers;

namespace Controllers
{
    /// <summary>
    /// The question asked when the window is closed during a run ("Over/Exit"): stay, leave for the main menu, or quit.
    /// Either way out keeps the run for Continue first. Open, it holds the time still; closed, the time runs as it did
    /// before it opened (still, if the game was paused). Escape or B stays.
    /// </summary>
    public class ExitUi : ViewItemBehaviour, ICancelHandler
    {
        public const string Path = "Over/Exit";

        public static ExitUi? inst;

        [Inject(Id = ScenePersistManager.BindingId)] private IPersistManager _scenePersistManager = null!;

        private float _timeScaleBefore = 1f;

        public bool IsShown => SceneObject.ActiveInHierarchy;

        public override void OnReset() => inst = this;

        public override void OnShow()
        {
            _timeScaleBefore = Time.TimeScale;
            Time.TimeScale = 0f;
        }

        public override void OnHide() => Time.TimeScale = _timeScaleBefore;

        public void Stay() => ViewController.ShowViewItem("Over/Empty");

        public void OnCancel(NavigationEventData eventData) => Stay();

        public void GotoMainMenu()
        {
            RunKeeper.OnLeaving(_scenePersistManager);
            Time.TimeScale = 1f;
            SceneManager.LoadScene(0);
        }

        public void Quit()
        {
            RunKeeper.OnLeaving(_scenePersistManager);
            Application.Quit();
        }

        protected override void OnDestroy()
        {
            if (ReferenceEquals(inst, this)) inst = null;
        }

        /// <summary>Forgets the screen of an earlier engine run in this process.</summary>
        internal static void ClearForNewProcess() => inst = null;
    }
}
