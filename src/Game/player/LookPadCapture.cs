using Engine;
using Engine.UI;

namespace Controllers
{
    /// <summary>On the look pad: a click that was not a drag captures the cursor for mouse look.</summary>
    public class LookPadCapture : Component, IPointerClickHandler
    {
        public DesktopControls? controls;

        public void OnPointerClick(PointerEventData eventData)
        {
            if (!eventData.Dragging) controls?.Capture();
        }
    }
}
