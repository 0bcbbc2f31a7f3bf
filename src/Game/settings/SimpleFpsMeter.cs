using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Controllers
{
    /// <summary>A developer meter: one over this frame's time, written in the top-left corner over everything.</summary>
    public class SimpleFpsMeter : Component
    {
        // The default box style's text colour.
        private static readonly Color LabelColor = new(0.8f, 0.8f, 0.8f);

        private int _fps;

        public int fps => _fps;

        protected override void Update()
        {
            // A paused game has no scaled frame time; the frame still took its real time.
            float frameTime = Time.DeltaTime > 0f ? Time.DeltaTime : Time.UnscaledDeltaTime;
            _fps = frameTime > 0f ? (int)(1f / frameTime) : 0;
            int width = Screen.Width;
            float side = width / 8;
            DebugGui.Label(new RectangleF(0, 0, side, side), _fps.ToString(), width / 18, LabelColor, TextAnchor.MiddleLeft, bold: true);
        }
    }
}
