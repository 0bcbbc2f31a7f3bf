using System.Collections;
using Engine;
using Engine.Routines;
using Engine.Scenes;

namespace Controllers
{
    /// <summary>Loads the next scene of a short closing scene after it has shown for a while (by name, or by build index when the name is empty).</summary>
    public class LoadSceneAfter : Component
    {
        public float seconds = 6f;
        public string sceneName = string.Empty;
        public int buildIndex;

        protected override void Start() => StartRoutine(LoadLater());

        private IEnumerator LoadLater()
        {
            // Real seconds: a closing scene is watched, whatever the time scale was left at.
            yield return new WaitForSecondsRealtime(seconds);
            Time.TimeScale = 1f;
            if (string.IsNullOrEmpty(sceneName)) SceneManager.LoadScene(buildIndex);
            else SceneManager.LoadScene(sceneName);
        }
    }
}
