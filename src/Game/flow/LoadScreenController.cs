using System.Collections;
using Engine;
using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;

namespace Controllers
{
    /// <summary>
    /// The full-screen overlay that hides a scene change: a scene change shows it just before the scene is replaced, and it
    /// stays over the new scene for that scene's first frames (its components' Start, their first updates and physics
    /// steps, its world's first drawing: the costliest frames a scene has), so that once it hides the scene plays on as it
    /// will. It lives for the whole run, over every scene, and every scene starts with it hidden.
    /// </summary>
    public class LoadScreenController : Component
    {
        /// <summary>The new scene's frames the overlay stays over: its Start frame, then its first physics step.</summary>
        public const int FramesOverNewScene = 2;

        private Image? _image;
        private SceneSystem? _scenes;
        // Frames of the new scene still to cover; -1 while no scene has come in under the overlay.
        private int _framesLeft = -1;
        private bool _loadAsked;

        protected override void Awake()
        {
            _image = GetComponent<Image>();
            _scenes = EngineRuntime.CurrentOrNull?.Scenes;
            if (_scenes != null) _scenes.SceneActivated += OnSceneActivated;
        }

        protected override void Start() => DisableLoadScreen();

        protected override void OnDestroy()
        {
            if (_scenes != null) _scenes.SceneActivated -= OnSceneActivated;
        }

        public void EnableLoadScreen()
        {
            _framesLeft = -1;
            SceneObject.SetActive(true);
        }

        public void DisableLoadScreen()
        {
            _framesLeft = -1;
            SceneObject.SetActive(false);
        }

        /// <summary>Whether the overlay is up.</summary>
        public bool Showing => SceneObject.ActiveSelf;

        public Image? OverlayImage => _image;

        /// <summary>
        /// Shows the overlay, and asks for the scene once a frame with the overlay has been drawn: the load then happens
        /// behind it instead of under the last picture of the scene before. Asked again before that scene has come in (a
        /// second click on the button that asked), it does nothing.
        /// </summary>
        public void LoadBehind(int buildIndex)
        {
            if (_loadAsked) return;
            _loadAsked = true;
            EnableLoadScreen();
            StartRoutine(LoadNextFrame(buildIndex));
        }

        private IEnumerator LoadNextFrame(int buildIndex)
        {
            yield return null;
            // A scene that is not there (said in the log) leaves the way open for the next ask.
            if (!SceneManager.LoadScene(buildIndex)) _loadAsked = false;
        }

        private void OnSceneActivated(Scene scene)
        {
            _loadAsked = false;
            if (SceneObject.ActiveSelf) _framesLeft = FramesOverNewScene;
        }

        protected override void LateUpdate()
        {
            if (_framesLeft < 0) return;
            if (--_framesLeft <= 0) DisableLoadScreen();
        }
    }
}
