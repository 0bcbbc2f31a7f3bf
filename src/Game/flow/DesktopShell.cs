using Engine;
using Engine.Hosting;
using Engine.Input;
using Engine.Scenes;
using Engine.Logging;
using Engine.UI;
using Managers;
using Misc;
using Zorbel_common;

namespace Controllers
{
    /// <summary>
    /// What the desktop adds around every scene, living for the whole run on the project context: the player's stored
    /// volumes and walking keys applied at start, F11 or Alt+Enter switching between full screen and a window (kept like the
    /// option), the run kept for Continue at every scene change (<see cref="RunKeeper"/>), and closing the window during a
    /// run asking first (<see cref="ExitUi"/>; closing it again while it asks quits, keeping the run), and losing the
    /// window's focus during play pausing the game (it stays paused when the focus comes back, for the player to go on).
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
            ApplicationEventService.OnAppFocus += OnAppFocus;
        }

        protected override void OnDestroy()
        {
            if (_scenes != null) _scenes.SceneActivated -= RunKeeper.OnSceneActivated;
            Application.WantsToQuit -= AskBeforeQuitting;
            ApplicationEventService.OnAppFocus -= OnAppFocus;
        }

        private static void OnAppFocus(bool hasFocus)
        {
            if (hasFocus) return;
            var ui = InGameUi.inst;
            var pause = ui?.pauseBtn;
            // Only play itself: a screen already open (a menu, the death screen, the options) holds the game as it is.
            if (ui == null || pause == null || !ui.SceneObject.ActiveInHierarchy || pause.IsPushed) return;
            if (GlobalVariables.GameEnded || Time.TimeScale == 0f || EventSystem.Current?.TopScope != null) return;
            Log.Info("The window lost the focus: the game is paused");
            pause.PauseGame();
        }

        // Held keys and buttons as the machine gives them, before any screen used their presses.
        private static void FollowTheDevice()
        {
            var state = EngineRuntime.Current.InputState;
            for (var k = Key.None + 1; k < Key.Count; k++)
            {
                if (!state.IsKeyHeld(k)) continue;
                GamepadLast = false;
                return;
            }
            if (state.IsMouseHeld(MouseButton.Left) || state.MouseDelta != System.Numerics.Vector2.Zero)
            {
                GamepadLast = false;
                return;
            }
            if (!state.GamepadConnected) return;
            for (var b = GamepadButton.A; b < GamepadButton.Count; b++)
            {
                if (!state.IsGamepadHeld(b)) continue;
                GamepadLast = true;
                return;
            }
            for (var a = GamepadAxis.LeftX; a <= GamepadAxis.RightY; a++)
            {
                if (MathF.Abs(state.GamepadAxisValue(a)) <= DesktopControls.StickUse) continue;
                GamepadLast = true;
                return;
            }
        }

        /// <summary>Forgets the device of an earlier engine run in this process.</summary>
        internal static void ClearForNewProcess() => GamepadLast = false;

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

        /// <summary>Whether the gamepad (rather than the keyboard and mouse) is what the player used last, in any scene.</summary>
        public static bool GamepadLast { get; private set; }

        protected override void Update()
        {
            FollowTheDevice();
            bool alt = Input.GetKey(Key.LeftAlt) || Input.GetKey(Key.RightAlt);
            if (Input.GetKeyDown(Key.F11) || (alt && Input.GetKeyDown(Key.Enter))) WindowSettings.ToggleFullscreen();
        }
    }
}
