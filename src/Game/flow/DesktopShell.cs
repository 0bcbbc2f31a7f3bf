using Engine;
using Engine.Hosting;
using Engine.Input;
using Engine.Scenes;
using Managers;
using Misc;

namespace Controllers
{
    /// <summary>
    /// What the desktop adds around every scene, living for the whole run on the project context: the player's stored
    /// volumes and walking keys applied at start, F11 or Alt+Enter switching between full screen and a window (kept like the
    /// option), the run kept for Continue at every scene change (<see cref="RunKeeper"/>), and closing the window during a
    /// run asking first (<see cref="ExitUi"/>; closing it again while it asks quits, keeping the run).
    /// </summary>
    public class DesktopShell : Component
    {
        private SceneSystem? _scenes;

        protected override void Awake()
        {
            AudioVolumes.ApplyAll();
            InputBindings.ApplyWalkingKeys();
            _scenes = EngineRuntime.Current.Scenes;
            _scenes.SceneActivated += RunKeeper.OnSceneActivated;
            Application.WantsToQuit += AskBeforeQuitting;
        }

        protected override void OnDestroy()
        {
            if (_scenes != null) _scenes.SceneActivated -= RunKeeper.OnSceneActivated;
            Application.WantsToQuit -= AskBeforeQuitting;
        }

        private static bool AskBeforeQuitting()
        {
            var exit = ExitUi.inst;
            if (exit == null || exit.IsDestroyed || !RunKeeper.IsRunScene(SceneManager.ActiveSceneName)) return true;
            if (exit.IsShown)
            {
                exit.Quit();
                return true;
            }
            ViewController.ShowViewItem(ExitUi.Path);
            return false;
        }

        protected override void Update()
        {
            bool alt = Input.GetKey(Key.LeftAlt) || Input.GetKey(Key.RightAlt);
            if (Input.GetKeyDown(Key.F11) || (alt && Input.GetKeyDown(Key.Enter))) WindowSettings.ToggleFullscreen();
        }
    }
}
