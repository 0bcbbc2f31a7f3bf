using Engine;
using Engine.UI;

namespace Controllers
{
    /// <summary>On the look pad: a mouse click that was not a drag captures the cursor for mouse look (a finger's tap does not).</summary>
    public class LookPadCapture : Component, IPointerClickHandler
    {
        public DesktopControls? controls;

        public void OnPointerClick(PointerEventData eventData)
        {
            if (!eventData.Dragging && eventData.IsMouse) controls?.Capture();
        }
    }
}
