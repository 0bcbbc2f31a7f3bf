using Engine;

namespace Controllers
{
    /// <summary>The pause panel: hidden when it first becomes active; the pause button shows and hides it.</summary>
    public class PausePanelController : Component
    {
        protected override void Awake() => SceneObject.SetActive(false);
    }
}
