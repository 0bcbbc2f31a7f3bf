using Engine;
using Engine.UI;

namespace Controllers
{
    /// <summary>
    /// The on-screen controls drawn for fingers (the stick, the context and control buttons): shown while touch, or the
    /// mouse as a finger, is what the player uses, and faded out while keys, the captured mouse or the gamepad are. Faded
    /// buttons let pointers through but still work from their keys; the stick keeps its area, so a finger there brings
    /// everything back at once.
    /// </summary>
    public class TouchControls : Component
    {
        /// <summary>Groups that fade and stop catching pointers (the buttons).</summary>
        public List<CanvasGroup> buttons = new();

        /// <summary>Groups that only fade (the stick's pictures: its area still catches a finger).</summary>
        public List<CanvasGroup> visuals = new();

        public bool Shown { get; private set; } = true;

        public void SetShown(bool shown)
        {
            if (shown == Shown) return;
            Shown = shown;
            foreach (var g in buttons)
            {
                if (g == null || g.IsDestroyed) continue;
                g.Alpha = shown ? 1f : 0f;
                g.BlocksRaycasts = shown;
            }
            foreach (var g in visuals)
            {
                if (g != null && !g.IsDestroyed) g.Alpha = shown ? 1f : 0f;
            }
        }
    }
}
