using System.Numerics;
using Engine;

namespace Misc
{
    /// <summary>Pulses the node's local scale between two sizes along a sine wave, <see cref="time"/> cycles per second.</summary>
    public class PulseBySin : Component
    {
        private const float FullTurn = 2f * MathF.PI;

        public Vector3 start = Vector3.One;
        public Vector3 target = Vector3.One;

        /// <summary>Cycles per second.</summary>
        public float time = 1f;

        /// <summary>On by default so that pulsing buttons keep pulsing on a paused screen.</summary>
        public bool useUnscaledTime = true;

        /// <summary>The current phase in radians, in [0, 2π).</summary>
        public float a;

        protected override void Update()
        {
            float dt = useUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
            a = (a + dt * time * FullTurn) % FullTurn;
            if (a < 0f) a += FullTurn;
            float t = MathUtil.Clamp01((MathF.Sin(a) + 1f) / 2f);
            Node.LocalScale = start + (target - start) * t;
        }
    }
}
