/*
 * Builds one text label per non-empty credits line under a content rectangle, then slides that
 * rectangle upward until the text and one further screen height have passed. Start lays out the
 * labels and stores their total height; Update turns elapsed time into a position and compares it
 * with that height. The natural end and a skip both go through Finish, so finished has to be
 * assigned before either happens.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.UI;
using Managers;

namespace Controllers
{
    /// <summary>
    /// The credits: the lines of <see cref="linesKey"/> in the current language (a line starting with "#" is a heading,
    /// an empty one a gap) roll up the screen on the unscaled clock; when the last has gone off the top, or when the
    /// player skips (Escape, Enter, Space, A, B, Start, the Skip button), <see cref="finished"/> is called once.
    /// </summary>
    public class CreditsRoll : Component
    {
        public string linesKey = "credits.lines";
        public RectTransform? content;
        public float speed = 90f;
        public float lineHeight = 64f;
        public float screenHeight = 1080f;
        public Color headingColor = new(0.62f, 0.05f, 0.04f);
        public Color lineColor = new(0.8f, 0.76f, 0.7f);
        public Action? finished;

        /// <summary>
        /// Sum of the line steps, gaps included, set at the end of Start; it stays 0 when content
        /// is null, and the roll then lasts screenHeight / speed, 12 seconds with the defaults.
        /// </summary>
        private float _height;
        private float _startedAt;
        private bool _done;

        public bool IsFinished => _done;

        protected override void Start()
        {
            _startedAt = Time.UnscaledTime;
            if (content == null) return;
            float y = 0f;
            int n = 0;
            foreach (var line in LanguageManager.LoadTexts(linesKey))
            {
                bool heading = line.StartsWith('#');
                string text = heading ? line[1..].Trim() : line;
                // An empty line, or a bare "#", gets no label but still moves y on below.
                if (text.Length > 0)
                {
                    var label = new SceneObject("Line" + n++, content.Node) { Layer = content.SceneObject.Layer };
                    var rect = RectTransform.Of(label);
                    rect.AnchorMin = new Vector2(0.5f, 1f);
                    rect.AnchorMax = new Vector2(0.5f, 1f);
                    rect.Pivot = new Vector2(0.5f, 1f);
                    // Anchors and pivot sit at the top centre, so a growing y places labels lower:
                    // after one heading and one plain line the next is at -(89.6 + 64) = -153.6.
                    rect.AnchoredPosition = new Vector2(0, -y);
                    rect.SizeDelta = new Vector2(1600, lineHeight);
                    var t = label.AddComponent<Text>();
                    t.Value = text;
                    t.FontSize = heading ? 54 : 40;
                    t.FontStyle = heading ? FontStyle.Bold : FontStyle.Normal;
                    t.Color = heading ? headingColor : lineColor;
                    t.Alignment = TextAnchor.MiddleCenter;
                    t.ResizeTextForBestFit = true;
                    t.ResizeTextMinSize = 24;
                    t.ResizeTextMaxSize = t.FontSize;
                }
                y += heading ? lineHeight * 1.4f : lineHeight;
            }
            _height = y;
            content.AnchoredPosition = new Vector2(0, 0);
        }

        protected override void Update()
        {
            if (_done) return;
            if (Input.GetKeyDown(Key.Escape) || Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space) || Input.GetGamepadButtonDown(GamepadButton.A)
                || Input.GetGamepadButtonDown(GamepadButton.B) || Input.GetGamepadButtonDown(GamepadButton.Start))
            {
                Skip();
                return;
            }
            // Worked out from the start time, not added up per frame, so the frame rate does not
            // change the pace; changing speed mid-roll would make the text jump.
            float risen = (Time.UnscaledTime - _startedAt) * speed;
            if (content != null) content.AnchoredPosition = new Vector2(0, risen);
            if (risen > _height + screenHeight) Finish();
        }

        /// <summary>Seconds the whole roll takes.</summary>
        public float Seconds => (_height + screenHeight) / speed;

        public void Skip()
        {
            if (_done) return;
            Engine.Logging.Log.Info("Credits skipped");
            Finish();
        }

        private void Finish()
        {
            // Set before the call, so a handler that calls Skip returns at once instead of
            // invoking finished again.
            _done = true;
            finished?.Invoke();
        }
    }
}
