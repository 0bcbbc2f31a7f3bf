using Engine;
using Engine.Scenes;

namespace Controllers
{
    /// <summary>The opening comic's way out: the loading screen, then the next scene of the build (the first level) behind it.</summary>
    public class ComicsStartController : Component
    {
        [Engine.Injection.Inject(Optional = true)] public LoadScreenController? loadScrn = null;

        public void LoadNextScene()
        {
            Time.TimeScale = 1f;
            int next = SceneManager.ActiveSceneIndex + 1;
            if (loadScrn != null) loadScrn.LoadBehind(next);
            else SceneManager.LoadScene(next);
        }
    }
}
