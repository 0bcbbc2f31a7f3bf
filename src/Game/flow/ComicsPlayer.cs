using System.Numerics;
using Engine;
using Engine.Input;
using Engine.UI;

namespace Controllers
{
    /// <summary>
    /// Plays a comic: its panels one after another, each a staged view (its camera drifts slowly from one pose to another)
    /// with its caption, cut through black. The comic runs on the unscaled clock. Enter, Space, the right arrow, a click
    /// on the picture or the gamepad's A turn to the next panel; Escape, B, Start or the Skip button end the comic at once.
    /// After the last panel, or when skipped, <see cref="finished"/> is called once.
    /// </summary>
    public class ComicsPlayer : Component
    {
        public const float CutSeconds = 0.4f;

        /// <summary>One panel: what shows with it, its camera's drift and how long it stays.</summary>
        public sealed class Panel
        {
            public SceneObject? stage;
            public SceneObject? caption;
            public Node? camera;
            public Vector3 fromPosition, toPosition;
            public Quaternion fromRotation = Quaternion.Identity, toRotation = Quaternion.Identity;
            public float seconds = 6f;
        }

        public List<Panel> panels = new();
        public Image? blackout;
        public Action? finished;

        private int _index = -1;
        private float _shownAt;
        private bool _done;

        public int CurrentPanel => _index;
        public bool IsFinished => _done;

        protected override void Start()
        {
            foreach (var p in panels) Hide(p);
            Show(0);
        }

        protected override void Update()
        {
            if (_done) return;
            if (Input.GetKeyDown(Key.Escape) || Input.GetGamepadButtonDown(GamepadButton.B) || Input.GetGamepadButtonDown(GamepadButton.Start))
            {
                Skip();
                return;
            }
            if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space) || Input.GetKeyDown(Key.Right) || Input.GetGamepadButtonDown(GamepadButton.A))
            {
                Next();
                return;
            }
            float t = Time.UnscaledTime - _shownAt;
            var panel = panels[_index];
            if (t >= panel.seconds)
            {
                Next();
                return;
            }
            if (panel.camera != null)
            {
                float s = AnimScene.SmoothStep(t / panel.seconds);
                panel.camera.SetPositionAndRotation(Vector3.Lerp(panel.fromPosition, panel.toPosition, s),
                    Quaternion.Normalize(Quaternion.Slerp(panel.fromRotation, panel.toRotation, s)));
            }
            if (blackout != null)
            {
                float edge = MathF.Min(t, panel.seconds - t) / CutSeconds;
                blackout.Color = blackout.Color.WithAlpha(1f - Math.Clamp(edge, 0f, 1f));
            }
        }

        /// <summary>The next panel, or the end after the last.</summary>
        public void Next()
        {
            if (_done) return;
            if (_index + 1 >= panels.Count) Finish();
            else Show(_index + 1);
        }

        /// <summary>Ends the comic now (the Skip button).</summary>
        public void Skip()
        {
            if (_done) return;
            Engine.Logging.Log.Info("Comic skipped at panel " + (_index + 1) + " of " + panels.Count);
            Finish();
        }

        private void Show(int index)
        {
            if (index >= panels.Count)
            {
                Finish();
                return;
            }
            if (_index >= 0) Hide(panels[_index]);
            _index = index;
            _shownAt = Time.UnscaledTime;
            var p = panels[index];
            p.stage?.SetActive(true);
            p.caption?.SetActive(true);
            p.camera?.SetPositionAndRotation(p.fromPosition, p.fromRotation);
            if (blackout != null) blackout.Color = blackout.Color.WithAlpha(1f);
        }

        private static void Hide(Panel p)
        {
            p.stage?.SetActive(false);
            p.caption?.SetActive(false);
        }

        private void Finish()
        {
            _done = true;
            finished?.Invoke();
        }
    }
}
