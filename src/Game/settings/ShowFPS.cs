using Engine;
using Engine.UI;

namespace Controllers
{
    /// <summary>Shows "fps: N", the frames counted in the last second of unscaled time; it counts on while the game is paused.</summary>
    public class ShowFPS : Component
    {
        public Text? text;
        public int frames;
        public float lastSecBegin;

        protected override void Start() => lastSecBegin = Time.UnscaledTime;

        protected override void Update()
        {
            float now = Time.UnscaledTime;
            if (now - lastSecBegin >= 1f)
            {
                if (text != null) text.Value = "fps: " + frames;
                frames = 0;
                lastSecBegin = now;
            }
            else
            {
                frames++;
            }
        }
    }
}
