using Engine;
using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;

namespace Controllers
{
    /// <summary>
    /// The full-screen overlay that hides a scene change: a scene change shows it just before the scene is replaced, and
    /// every scene starts with it hidden (it lives for the whole run, over every scene, and hides itself when the next
    /// scene has loaded).
    /// </summary>
    public class LoadScreenController : Component
    {
        private Image? _image;
        private SceneSystem? _scenes;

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

        public void EnableLoadScreen() => SceneObject.SetActive(true);

        public void DisableLoadScreen() => SceneObject.SetActive(false);

        public Image? OverlayImage => _image;

        private void OnSceneActivated(Scene scene) => DisableLoadScreen();
    }
}
