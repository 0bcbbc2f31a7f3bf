using System.Numerics;
using Engine.Animation;

namespace Game
{
    /// <summary>
    /// Her procedural animation: clips of Euler angles on the rig's bones (degrees; positive X bends a limb forward-down, so
    /// a negative X raises an arm forward). Cycles are sums of sines sampled into smooth keys; attacks are poses held and
    /// released, with the <see cref="RezedizoruRig.HitEvent"/> event at the blow.
    /// </summary>
    public static class RezedizoruClips
    {
        private const int SamplesPerCycle = 16;
        private const float HipsHeight = 1.02f;

        /// <summary>Standing: a slow sway of the body, the head turning to listen, the arms hanging and drifting.</summary>
        public static AnimationClip Idle()
        {
            const float T = 4f;
            var clip = new AnimationClip(RezedizoruRig.Idle, WrapMode.Loop, T);
            Cycle(clip, RezedizoruRig.Spine, T, x: (2f, 0f, 0f), z: (1.5f, 0.25f, 0f));
            Cycle(clip, RezedizoruRig.Chest, T, x: (1.5f, 0.5f, 2f), z: (1f, 0f, 0f));
            Cycle(clip, RezedizoruRig.Head, T, x: (4f, 0.1f, 6f), y: (14f, 0.4f, 0f), z: (5f, 0.75f, 8f));
            Cycle(clip, RezedizoruRig.ArmL, T, x: (3f, 0f, 2f), z: (2f, 0.3f, -4f));
            Cycle(clip, RezedizoruRig.ArmR, T, x: (3f, 0.5f, 2f), z: (2f, 0.8f, 4f));
            Cycle(clip, RezedizoruRig.ForearmL, T, x: (2f, 0.2f, -6f));
            Cycle(clip, RezedizoruRig.ForearmR, T, x: (2f, 0.7f, -6f));
            HipsBob(clip, T, 0.008f, 1);
            // The long fingers flex now and then, slowly, as if feeling the air.
            Claws(clip, (0f, 16f), (1.1f, 20f), (1.6f, 9f), (2.4f, 18f), (3.3f, 12f), (T, 16f));
            return clip;
        }

        /// <summary>A slow, gliding walk: short steps under the dress, the long arms swinging late, the head forward.</summary>
        public static AnimationClip Walk() => Gait(RezedizoruRig.Walk, WalkPeriod, leg: WalkLegSwing, arm: 16f, lean: 6f, bob: 0.025f, reach: 0f);

        /// <summary>The run: long strides, bent forward, both arms reaching out for him.</summary>
        public static AnimationClip Run() => Gait(RezedizoruRig.Run, RunPeriod, leg: RunLegSwing, arm: 14f, lean: 16f, bob: 0.05f, reach: -62f);

        public const float WalkPeriod = 1.3f, RunPeriod = 0.72f;

        /// <summary>The animation event of a foot meeting the ground, with 0 for the left foot and 1 for the right.</summary>
        public const string FootfallEvent = "Footfall";

        /// <summary>
        /// Where in a cycle each foot meets the ground, as a fraction of the period: a leg is furthest forward (its heel
        /// strikes) at a quarter for the right and three quarters for the left, when the hips are lowest.
        /// </summary>
        public const float RightFootfall = 0.25f, LeftFootfall = 0.75f;

        /// <summary>
        /// The ground speed each cycle was drawn for, m/s: two steps a cycle, each as long as the leg's swing spans
        /// (2 × leg length × sin of the swing), so played at this speed the feet stay planted.
        /// </summary>
        public static float CycleSpeed(float period, float legSwingDegrees) => 2f * 2f * LegLength * MathF.Sin(legSwingDegrees * MathF.PI / 180f) / period;

        public const float WalkLegSwing = 24f, RunLegSwing = 42f;

        // Hip to sole.
        private const float LegLength = 0.96f;

        /// <summary>
        /// The overhead blow, fast: a quarter-second wind-up (arm high and bent back, body arched, face up), a held beat, then
        /// the arm comes down as she lunges in; the blow (MakeHit(1)) lands at 0.4 s, and she is ready again by 0.85 s.
        /// </summary>
        public static AnimationClip Attack1()
        {
            var clip = new AnimationClip(RezedizoruRig.Attack1, WrapMode.Once, 0.85f);
            clip.EulerAngles(RezedizoruRig.ArmR,
                X(0f, 0f), X(0.22f, -168f), X(0.32f, -176f), X(0.4f, -35f), X(0.48f, -12f), X(0.85f, 0f));
            clip.EulerAngles(RezedizoruRig.ForearmR, X(0f, 0f), X(0.22f, -45f), X(0.32f, -50f), X(0.4f, -4f), X(0.85f, 0f));
            clip.EulerAngles(RezedizoruRig.Spine, X(0f, 0f), X(0.22f, -12f), X(0.32f, -14f), X(0.41f, 26f), X(0.5f, 30f), X(0.85f, 0f));
            clip.EulerAngles(RezedizoruRig.Head, X(0f, 0f), X(0.22f, -14f), X(0.32f, -16f), X(0.41f, 20f), X(0.85f, 0f));
            clip.EulerAngles(RezedizoruRig.ArmL, X(0f, 0f), X(0.22f, -45f), X(0.41f, -25f), X(0.85f, 0f));
            clip.Position(RezedizoruRig.Hips, (0f, Hip(0f)), (0.22f, new Vector3(0f, HipsHeight + 0.03f, -0.06f)), (0.32f, new Vector3(0f, HipsHeight + 0.03f, -0.07f)),
                (0.41f, new Vector3(0f, HipsHeight - 0.08f, 0.26f)), (0.5f, new Vector3(0f, HipsHeight - 0.09f, 0.28f)), (0.85f, Hip(0f)));
            Claws(clip, (0f, 16f), (0.22f, 4f), (0.36f, 48f), (0.5f, 50f), (0.85f, 16f));
            clip.Event(0.4f, RezedizoruRig.HitEvent, 1);
            return clip;
        }

        /// <summary>
        /// The lunge: she crouches with both arms drawn back, then springs at him with her hands out; the grab (MakeHit(3))
        /// lands at 0.42 s, she drags him in, and is ready again by 0.95 s.
        /// </summary>
        public static AnimationClip Attack3()
        {
            var clip = new AnimationClip(RezedizoruRig.Attack3, WrapMode.Once, 0.95f);
            foreach (var arm in new[] { RezedizoruRig.ArmL, RezedizoruRig.ArmR })
                clip.EulerAngles(arm, X(0f, 0f), X(0.2f, -35f), X(0.32f, -30f), X(0.42f, -98f), X(0.55f, -88f), X(0.95f, 0f));
            foreach (var forearm in new[] { RezedizoruRig.ForearmL, RezedizoruRig.ForearmR })
                clip.EulerAngles(forearm, X(0f, 0f), X(0.2f, -70f), X(0.32f, -75f), X(0.42f, 0f), X(0.55f, -40f), X(0.95f, 0f));
            clip.EulerAngles(RezedizoruRig.Spine, X(0f, 0f), X(0.2f, 14f), X(0.32f, 18f), X(0.42f, 32f), X(0.55f, 26f), X(0.95f, 0f));
            clip.EulerAngles(RezedizoruRig.Head, X(0f, 0f), X(0.2f, -8f), X(0.42f, -18f), X(0.55f, -10f), X(0.95f, 0f));
            clip.Position(RezedizoruRig.Hips, (0f, Hip(0f)), (0.2f, new Vector3(0f, HipsHeight - 0.1f, -0.08f)), (0.32f, new Vector3(0f, HipsHeight - 0.13f, -0.1f)),
                (0.42f, new Vector3(0f, HipsHeight - 0.06f, 0.36f)), (0.55f, new Vector3(0f, HipsHeight - 0.07f, 0.3f)), (0.95f, Hip(0f)));
            // Fingers spread wide for the spring, clenched on him at the grab.
            Claws(clip, (0f, 16f), (0.2f, 8f), (0.34f, -6f), (0.44f, 58f), (0.6f, 55f), (0.95f, 16f));
            clip.Event(0.42f, RezedizoruRig.HitEvent, 3);
            return clip;
        }

        /// <summary>She drops forward onto the bed where the boy hides, arms first; the impact calls MakeHit(5).</summary>
        public static AnimationClip Drop()
        {
            var clip = new AnimationClip(RezedizoruRig.Drop, WrapMode.Once, 1.6f);
            clip.Position(RezedizoruRig.Hips, (0f, Hip(0f)), (0.5f, new Vector3(0f, HipsHeight + 0.05f, 0f)), (0.85f, new Vector3(0f, 0.62f, 0.45f)), (1.6f, new Vector3(0f, 0.6f, 0.5f)));
            clip.EulerAngles(RezedizoruRig.Spine, X(0f, 0f), X(0.5f, -10f), X(0.85f, 70f), X(1.6f, 75f));
            clip.EulerAngles(RezedizoruRig.Head, X(0f, 0f), X(0.85f, -25f), X(1.6f, -20f));
            foreach (var arm in new[] { RezedizoruRig.ArmL, RezedizoruRig.ArmR })
                clip.EulerAngles(arm, X(0f, 0f), X(0.5f, -150f), X(0.85f, -110f), X(1.6f, -100f));
            clip.EulerAngles(RezedizoruRig.LegL, X(0f, 0f), X(0.85f, -30f), X(1.6f, -35f));
            clip.EulerAngles(RezedizoruRig.LegR, X(0f, 0f), X(0.85f, -20f), X(1.6f, -25f));
            Claws(clip, (0f, 16f), (0.5f, -4f), (0.85f, 40f), (1.6f, 35f));
            clip.Event(0.85f, RezedizoruRig.HitEvent, 5);
            return clip;
        }

        private static AnimationClip Gait(string name, float period, float leg, float arm, float lean, float bob, float reach)
        {
            var clip = new AnimationClip(name, WrapMode.Loop, period);
            // Legs in opposition; each knee is straight as its heel strikes and bends most as the foot leaves the ground behind.
            Cycle(clip, RezedizoruRig.LegL, period, x: (leg, 0f, 0f));
            Cycle(clip, RezedizoruRig.LegR, period, x: (leg, 0.5f, 0f));
            Cycle(clip, RezedizoruRig.ShinL, period, x: (leg * 0.6f, 0f, leg * 0.6f));
            Cycle(clip, RezedizoruRig.ShinR, period, x: (leg * 0.6f, 0.5f, leg * 0.6f));
            // Arms swing against the legs, a little late, and hang away from the body.
            Cycle(clip, RezedizoruRig.ArmL, period, x: (arm, 0.58f, reach), z: (3f, 0f, -5f));
            Cycle(clip, RezedizoruRig.ArmR, period, x: (arm, 0.08f, reach), z: (3f, 0.5f, 5f));
            Cycle(clip, RezedizoruRig.ForearmL, period, x: (arm * 0.5f, 0.7f, -12f));
            Cycle(clip, RezedizoruRig.ForearmR, period, x: (arm * 0.5f, 0.2f, -12f));
            // The body leans into the walk and rolls with each step; the head stays level and forward.
            Cycle(clip, RezedizoruRig.Spine, period, x: (2f, 0f, lean), y: (5f, 0f, 0f), z: (2f, 0.5f, 0f), doubled: true);
            Cycle(clip, RezedizoruRig.Head, period, x: (2f, 0.25f, -lean * 0.6f), doubled: true);
            HipsBob(clip, period, bob, 2);
            // Walking the fingers hang curled; running they reach out for him, spread.
            float curl = reach < 0f ? 2f : 16f;
            Claws(clip, (0f, curl), (period * 0.5f, curl + 6f), (period, curl));
            clip.Event(period * RightFootfall, FootfallEvent, 1);
            clip.Event(period * LeftFootfall, FootfallEvent, 0);
            return clip;
        }

        /// <summary>
        /// Euler angle curves of one bone: each axis is amplitude × sin(2π (t/period + phase)) + offset (degrees).
        /// <paramref name="doubled"/> runs the wave twice per cycle (once per step).
        /// </summary>
        private static void Cycle(AnimationClip clip, string path, float period,
            (float Amp, float Phase, float Offset)? x = null, (float Amp, float Phase, float Offset)? y = null, (float Amp, float Phase, float Offset)? z = null,
            bool doubled = false)
        {
            AnimationCurve? Wave((float Amp, float Phase, float Offset)? w)
            {
                if (w is not { } v) return null;
                var keys = new (float, float)[SamplesPerCycle + 1];
                float k = doubled ? 2f : 1f;
                for (int i = 0; i <= SamplesPerCycle; i++)
                {
                    float t = period * i / SamplesPerCycle;
                    keys[i] = (t, v.Offset + v.Amp * MathF.Sin(MathF.Tau * (k * t / period + v.Phase)));
                }
                return AnimationCurve.Smooth(keys);
            }
            clip.EulerAngles(path, Wave(x), Wave(y), Wave(z));
        }

        /// <summary>
        /// How far her long fingers curl towards the palm over a clip (degrees at each of a finger's three joints; the thumb
        /// bends less). The palms face the thighs, so a finger bends about the forward axis, towards the body.
        /// </summary>
        private static void Claws(AnimationClip clip, params (float Time, float Curl)[] keys)
        {
            foreach (var (hand, side) in new[] { (RezedizoruRig.HandL, -1f), (RezedizoruRig.HandR, 1f) })
                foreach (var finger in RezedizoruBody.Fingers)
                {
                    float k = (finger == "Thumb" ? 0.6f : 1f) * -side;
                    var curve = AnimationCurve.Smooth(keys.Select(c => (c.Time, c.Curl * k)).ToArray());
                    foreach (var joint in new[] { "", "/Mid", "/Mid/Tip" })
                        clip.EulerAngles($"{hand}/{finger}{joint}", z: curve);
                }
        }

        /// <summary>The hips rise and sink <paramref name="steps"/> times a cycle.</summary>
        private static void HipsBob(AnimationClip clip, float period, float amount, int steps)
        {
            var keys = new (float, float)[SamplesPerCycle + 1];
            for (int i = 0; i <= SamplesPerCycle; i++)
            {
                float t = period * i / SamplesPerCycle;
                keys[i] = (t, HipsHeight + amount * MathF.Cos(MathF.Tau * steps * t / period));
            }
            clip.Position(RezedizoruRig.Hips, AnimationCurve.Constant(0f, period, 0f), AnimationCurve.Smooth(keys), AnimationCurve.Constant(0f, period, 0f));
        }

        private static Vector3 Hip(float z) => new(0f, HipsHeight, z);

        private static (float, Vector3) X(float time, float degrees) => (time, new Vector3(degrees, 0f, 0f));
    }
}
