using System.Numerics;
using Controllers;
using Engine.Animation;

namespace Game
{
    /// <summary>
    /// The hints' animation state machines, made in code: the hint icon of the in-game screen (its face is the child
    /// "Body") and the marks that pulse on what a hint shows.
    /// </summary>
    public static class HintAnimations
    {
        public const string IconBody = "Body";

        /// <summary>
        /// The icon: hidden at first; "Show" pops it in, "Hide" shrinks it away, "Idle" and "Hiden" put it there or away at
        /// once (the in-game screen coming back), "WaitAnim" wiggles it while it stands. Runs on the unscaled clock.
        /// </summary>
        public static AnimatorController Icon()
        {
            var c = new AnimatorController("HintIcon");
            foreach (var t in new[] { HintScreen.ShowTrigger, HintScreen.HideTrigger, HintScreen.IdleTrigger, HintScreen.HidenTrigger, HintScreen.WaitAnimTrigger })
                c.AddTrigger(t);
            var one = Vector3.One;
            var hidden = c.AddState("Hidden", new AnimationClip("IconHidden", WrapMode.ClampForever, 0.1f)
                .Active(IconBody, (0f, false)).Scale(IconBody, (0f, Vector3.Zero)));
            var showing = c.AddState("Showing", new AnimationClip("IconShow", WrapMode.ClampForever, 0.45f)
                .Active(IconBody, (0f, true))
                .Scale(IconBody, (0f, one * 0.2f), (0.25f, one * 1.25f), (0.45f, one))
                .EulerAngles(IconBody, (0f, Vector3.Zero)));
            var shown = c.AddState("Shown", new AnimationClip("IconIdle", WrapMode.ClampForever, 0.1f)
                .Active(IconBody, (0f, true)).Scale(IconBody, (0f, one)).EulerAngles(IconBody, (0f, Vector3.Zero)));
            var waiting = c.AddState("Waiting", new AnimationClip("IconWiggle", WrapMode.ClampForever, 0.9f)
                .Active(IconBody, (0f, true))
                .Scale(IconBody, (0f, one), (0.15f, one * 1.15f), (0.75f, one * 1.1f), (0.9f, one))
                .EulerAngles(IconBody, (0f, Vector3.Zero), (0.15f, new Vector3(0f, 0f, 16f)), (0.3f, new Vector3(0f, 0f, -14f)),
                    (0.45f, new Vector3(0f, 0f, 10f)), (0.6f, new Vector3(0f, 0f, -6f)), (0.75f, new Vector3(0f, 0f, 3f)), (0.9f, Vector3.Zero)));
            var hiding = c.AddState("Hiding", new AnimationClip("IconHide", WrapMode.ClampForever, 0.3f)
                .Active(IconBody, (0f, true), (0.3f, false))
                .Scale(IconBody, (0f, one), (0.3f, Vector3.Zero)));
            c.BaseLayer.DefaultState = hidden;
            c.AddAnyStateTransition(showing).If(HintScreen.ShowTrigger).AllowTransitionToSelf();
            c.AddAnyStateTransition(hiding).If(HintScreen.HideTrigger);
            c.AddAnyStateTransition(shown).If(HintScreen.IdleTrigger).AllowTransitionToSelf();
            c.AddAnyStateTransition(hidden).If(HintScreen.HidenTrigger).AllowTransitionToSelf();
            showing.AddTransition(shown).WithExitTime(1f);
            shown.AddTransition(waiting).If(HintScreen.WaitAnimTrigger);
            waiting.AddTransition(shown).WithExitTime(1f);
            hiding.AddTransition(hidden).WithExitTime(1f);
            return c;
        }

        /// <summary>
        /// A mark standing at <paramref name="at"/> (its local position): while its "IsAnimated" is false it is folded away;
        /// set, it grows in and then pulses and bobs. Runs on the unscaled clock (the game is paused while a hint is open).
        /// </summary>
        public static AnimatorController Mark(Vector3 at)
        {
            var c = new AnimatorController("HintMark").AddBool(Hint.Projection.IsAnimatedParameter);
            var one = Vector3.One;
            var still = c.AddState("Folded", new AnimationClip("MarkFolded", WrapMode.ClampForever, 0.1f)
                .Scale("", (0f, Vector3.Zero)).Position("", (0f, at)));
            var up = new Vector3(0f, 0.05f, 0f);
            var pulse = c.AddState("Pulse", new AnimationClip("MarkPulse", WrapMode.Loop, 1.2f)
                .Scale("", (0f, one), (0.6f, one * 1.3f), (1.2f, one))
                .Position("", (0f, at), (0.6f, at + up), (1.2f, at)));
            c.BaseLayer.DefaultState = still;
            still.AddTransition(pulse).If(Hint.Projection.IsAnimatedParameter).WithDuration(0.3f);
            pulse.AddTransition(still).IfNot(Hint.Projection.IsAnimatedParameter);
            return c;
        }
    }
}
