using Engine;
using Engine.UI;

namespace Controllers
{
    /// <summary>The full-screen overlay that hides a scene change. Every scene starts with it hidden.</summary>
    public class LoadScreenController : Component
    {
        private Image? _image;

        protected override void Start()
        {
            _image = GetComponent<Image>();
            // Every scene starts with the overlay hidden; a scene change shows it just before the scene is replaced.
            DisableLoadScreen();
        }

        public void EnableLoadScreen() => SceneObject.SetActive(true);

        public void DisableLoadScreen() => SceneObject.SetActive(false);

        public Image? OverlayImage => _image;
    }
}
