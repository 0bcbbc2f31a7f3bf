using Engine;
using Misc;

namespace Controllers
{
    /// <summary>Shows the frame-rate display (<see cref="ShowFPS"/> on <see cref="display"/>) while the player has it switched on.</summary>
    public class FrameRateCorner : Component
    {
        public SceneObject? display;

        protected override void Update()
        {
            bool on = InterfaceSettings.ShowFps;
            if (display != null && display.ActiveSelf != on) display.SetActive(on);
        }
    }
}
