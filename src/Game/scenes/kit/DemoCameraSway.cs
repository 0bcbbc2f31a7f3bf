using System.Numerics;
using Engine;

namespace Controllers
{
    /// <summary>A held breath: the view sways a little about where it started, on real time so it goes on under a pause.</summary>
    public class DemoCameraSway : Component
    {
        /// <summary>Metres of sway across and up.</summary>
        public Vector2 sway = new(0.012f, 0.009f);
        /// <summary>Degrees of slow look to the sides.</summary>
        public float yawSwing = 1.5f;

        private Vector3 _origin;
        private Vector3 _euler;

        protected override void Start()
        {
            _origin = Node.LocalPosition;
            _euler = Node.LocalEulerAngles;
        }

        protected override void Update()
        {
            float t = Time.UnscaledTime;
            Node.LocalPosition = _origin + new Vector3(sway.X * MathF.Sin(t * 0.9f), sway.Y * MathF.Sin(t * 1.7f), 0f);
            Node.LocalEulerAngles = _euler + new Vector3(0f, yawSwing * MathF.Sin(t * 0.23f), 0f);
        }
    }
}
