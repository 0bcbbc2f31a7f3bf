using Engine;
using Engine.Scenes;
using Engine.UI;
using Managers;

namespace Controllers
{
    /// <summary>The entry scene's loading bar: loads the next scene of the build list and shows how far it got.</summary>
    public class Preloader : Component
    {
        public Text? txt;
        public Image? bar;
        public SceneLoadOperation? op;
        public bool first = true;

        protected override void Update()
        {
            // The loading screen is drawn once before the load starts.
            if (first)
            {
                first = false;
                ShowProgress(0f);
                return;
            }
            op ??= SceneManager.LoadSceneAsync(SceneManager.ActiveSceneIndex + 1);
            if (op == null) return;
            ShowProgress(FillFor(op.Progress));
        }

        private void ShowProgress(float fill)
        {
            if (bar != null) bar.FillAmount = fill;
            if (txt != null) txt.Value = LanguageManager.Format("preloader.loaded", PercentFor(fill));
        }

        /// <summary>The bar's fill for a load progress: the platform's progress stops at 0.9 until the scene activates.</summary>
        public static float FillFor(float progress) => Math.Min(1f, progress / 0.9f);

        /// <summary>The shown percentage: rounded to the nearest integer, halves to the even neighbour.</summary>
        public static int PercentFor(float fill) => (int)Math.Round(fill * 100f, MidpointRounding.ToEven);
    }
}
