using System.Collections;
using Engine;
using Engine.Routines;
using Engine.Scenes;

namespace Controllers
{
    /// <summary>
    /// A jump to a named scene from a comic (the closing comic to the credits), or, with <see cref="jumpWhenShown"/>, from
    /// a message in the level once it has been read (the ghost level's last words to its comic).
    /// </summary>
    public class ShowComixEnd : Component
    {
        public bool jumpWhenShown;
        public string sceneName = "";
        public float afterSeconds = 6f;

        protected override void OnEnable()
        {
            if (jumpWhenShown && sceneName.Length > 0) StartRoutine(JumpLater());
        }

        public void JumpToScene(string sceneName)
        {
            Time.TimeScale = 1f;
            SceneManager.LoadScene(sceneName);
        }

        private IEnumerator JumpLater()
        {
            // Real seconds: the message is read whatever the time scale.
            yield return new WaitForSecondsRealtime(afterSeconds);
            JumpToScene(sceneName);
        }
    }
}
