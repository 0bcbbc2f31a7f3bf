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
            return clip;
        }

        /// <summary>A slow, gliding walk: short steps under the dress, the long arms swinging late, the head forward.</summary>
        public static AnimationClip Walk() => Gait(RezedizoruRig.Walk, period: 1.3f, leg: 24f, arm: 16f, lean: 6f, bob: 0.025f, reach: 0f);

        /// <summary>The run: long strides, bent forward, both arms reaching out for him.</summary>
        public static AnimationClip Run() => Gait(RezedizoruRig.Run, period: 0.72f, leg: 42f, arm: 14f, lean: 16f, bob: 0.05f, reach: -62f);

        /// <summary>The first attack: the right arm rises over her head and strikes down; the blow calls MakeHit(1).</summary>
        public static AnimationClip Attack1()
        {
            var clip = new AnimationClip(RezedizoruRig.Attack1, WrapMode.Once, 1.2f);
            clip.EulerAngles(RezedizoruRig.ArmR,
                X(0f, 0f), X(0.35f, -150f), X(0.5f, -165f), X(0.62f, -40f), X(0.8f, -30f), X(1.2f, 0f));
            clip.EulerAngles(RezedizoruRig.ForearmR, X(0f, 0f), X(0.45f, -30f), X(0.62f, -5f), X(1.2f, 0f));
            clip.EulerAngles(RezedizoruRig.Spine, X(0f, 0f), X(0.45f, -8f), X(0.64f, 18f), X(1.2f, 0f));
            clip.EulerAngles(RezedizoruRig.Head, X(0f, 0f), X(0.45f, -10f), X(0.64f, 15f), X(1.2f, 0f));
            clip.EulerAngles(RezedizoruRig.ArmL, X(0f, 0f), X(0.5f, -30f), X(0.7f, -20f), X(1.2f, 0f));
            clip.Event(0.62f, RezedizoruRig.HitEvent, 1);
            return clip;
        }

        /// <summary>The third attack: both arms shoot forward and she lunges to grab; the grab calls MakeHit(3).</summary>
        public static AnimationClip Attack3()
        {
            var clip = new AnimationClip(RezedizoruRig.Attack3, WrapMode.Once, 1.3f);
            foreach (var arm in new[] { RezedizoruRig.ArmL, RezedizoruRig.ArmR })
                clip.EulerAngles(arm, X(0f, 0f), X(0.4f, -70f), X(0.7f, -95f), X(0.9f, -80f), X(1.3f, 0f));
            foreach (var forearm in new[] { RezedizoruRig.ForearmL, RezedizoruRig.ForearmR })
                clip.EulerAngles(forearm, X(0f, 0f), X(0.4f, -25f), X(0.7f, 0f), X(0.9f, -35f), X(1.3f, 0f));
            clip.EulerAngles(RezedizoruRig.Spine, X(0f, 0f), X(0.4f, 5f), X(0.72f, 28f), X(1.3f, 0f));
            clip.EulerAngles(RezedizoruRig.Head, X(0f, 0f), X(0.72f, -12f), X(1.3f, 0f));
            clip.Position(RezedizoruRig.Hips, (0f, Hip(0f)), (0.72f, new Vector3(0f, HipsHeight - 0.06f, 0.22f)), (1.3f, Hip(0f)));
            clip.Event(0.72f, RezedizoruRig.HitEvent, 3);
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
            clip.Event(0.85f, RezedizoruRig.HitEvent, 5);
            return clip;
        }

        private static AnimationClip Gait(string name, float period, float leg, float arm, float lean, float bob, float reach)
        {
            var clip = new AnimationClip(name, WrapMode.Loop, period);
            // Legs in opposition; the shin bends as the leg comes forward.
            Cycle(clip, RezedizoruRig.LegL, period, x: (leg, 0f, 0f));
            Cycle(clip, RezedizoruRig.LegR, period, x: (leg, 0.5f, 0f));
            Cycle(clip, RezedizoruRig.ShinL, period, x: (leg * 0.6f, 0.25f, leg * 0.6f));
            Cycle(clip, RezedizoruRig.ShinR, period, x: (leg * 0.6f, 0.75f, leg * 0.6f));
            // Arms swing against the legs, a little late, and hang away from the body.
            Cycle(clip, RezedizoruRig.ArmL, period, x: (arm, 0.58f, reach), z: (3f, 0f, -5f));
            Cycle(clip, RezedizoruRig.ArmR, period, x: (arm, 0.08f, reach), z: (3f, 0.5f, 5f));
            Cycle(clip, RezedizoruRig.ForearmL, period, x: (arm * 0.5f, 0.7f, -12f));
            Cycle(clip, RezedizoruRig.ForearmR, period, x: (arm * 0.5f, 0.2f, -12f));
            // The body leans into the walk and rolls with each step; the head stays level and forward.
            Cycle(clip, RezedizoruRig.Spine, period, x: (2f, 0f, lean), y: (5f, 0f, 0f), z: (2f, 0.5f, 0f), doubled: true);
            Cycle(clip, RezedizoruRig.Head, period, x: (2f, 0.25f, -lean * 0.6f), doubled: true);
            HipsBob(clip, period, bob, 2);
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
