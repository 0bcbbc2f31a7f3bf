using Engine;
using Engine.Scenes;

namespace Controllers
{
    /// <summary>The end of the closing comics and the credits: back to the entry scene.</summary>
    public class ComicsEndController : Component
    {
        public void LoadStartScene()
        {
            Time.TimeScale = 1f;
            SceneManager.LoadScene(0);
        }
    }
}
