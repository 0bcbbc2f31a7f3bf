/*
 * Swaps the player's camera for a cinematic one and back through two calls that belong together:
 * what PlayerCam_Grab switches, PlayerCam_Release switches back. PuzzleVice calls them from its
 * crush hooks.
 */
using Engine;
using Engine.Injection;
using Misc;

namespace Controllers
{
    /// <summary>Lends the view to a cinematic camera for a puzzle's moment (the vice's crush) and gives it back.</summary>
    public class CinematicGrabber : Component
    {
        public const string AnimScenePath = "UI/AnimScene";

        public SceneObject? cinematicCamera;
        public bool stopTime;
        [Inject] private PlayerController _playerCon = null!;

        public void PlayerCam_Grab()
        {
            ViewController.ShowViewItem(AnimScenePath);
            _playerCon.SetPlayerCamEnable(false);
            TolvinUtils.ControllActive(cinematicCamera, true);
            if (stopTime) Time.TimeScale = 0f;
        }

        public void PlayerCam_Release()
        {
            ViewController.ShowViewItem(CodeLockUi.InGamePath);
            TolvinUtils.ControllActive(cinematicCamera, false);
            _playerCon.SetPlayerCamEnable(true);
            // Sets the scale to exactly 1; the value found at the grab is not remembered.
            if (stopTime) Time.TimeScale = 1f;
        }
    }
}
