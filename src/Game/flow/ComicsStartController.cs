using Engine;
using Engine.Scenes;

namespace Controllers
{
    /// <summary>The opening comic's way out: the loading screen, then the next scene of the build (the first level).</summary>
    public class ComicsStartController : Component
    {
        [Engine.Injection.Inject(Optional = true)] public LoadScreenController? loadScrn = null;

        public void LoadNextScene()
        {
            loadScrn?.EnableLoadScreen();
            Time.TimeScale = 1f;
            SceneManager.LoadScene(SceneManager.ActiveSceneIndex + 1);
        }
    }
}
