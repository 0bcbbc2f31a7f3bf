using Engine;
using Engine.Scenes;

namespace Controllers
{
    /// <summary>Back to the entry scene (which opens the menu) with time running; hidden until a screen shows it.</summary>
    public class MenuBtn : HiddenUntilShownBtn
    {
        public override void OnClick()
        {
            Time.TimeScale = 1f;
            SceneManager.LoadScene(0);
        }
    }
}
