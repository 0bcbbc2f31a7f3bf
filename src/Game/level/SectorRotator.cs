/*
 * Turns a UI node about its Z axis so that its filled sector faces a point, either at once, at a
 * set speed or within a set time. All three ways get their rotation from TargetFor. The gradual
 * ones store it in the shared field to and hand a speed to Turn, which keeps a single routine
 * stepping towards it frame by frame.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Routines;
using Engine.UI;
using Misc;

namespace Controllers
{
    /// <summary>A pie-sector image on the screen that turns so the middle of its filled part points at a screen position.</summary>
    public class SectorRotator : TolvinComponent
    {
        public float angleSpd = 360f;
        public float rotTime = 1f;
        private Image? image_;
        private RectTransform? rectTransform_;
        public Quaternion to = Quaternion.Identity;
        public float timedAngleSpd;
        private Routine? _turning;

        private Image? Img => image_ ??= GetComponent<Image>();
        private RectTransform Rt => rectTransform_ ??= RectTransform.Of(SceneObject);

        public Quaternion TargetFor(Vector2 p)
        {
            var a = Rt.AnchoredPosition;
            // Atan2 takes X first, so the angle is measured clockwise from straight up: a point
            // directly to the right gives 90.
            float angle = MathF.Atan2(p.X - a.X, p.Y - a.Y) * (180f / MathF.PI);
            float fill = Img?.FillAmount ?? 1f;
            // Half the filled arc is fill * 360 / 2. With a quarter fill and a point to the right,
            // Z becomes 45 - 90 = -45 degrees. Without an image the fill counts as 1.
            return Rotation.Euler(0f, 0f, fill * 180f - angle);
        }

        public void RotateTo(Vector2 pos) => CachedNode.LocalRotation = TargetFor(pos);

        public void RotateToBySpd(Vector2 pos)
        {
            to = TargetFor(pos);
            Turn(angleSpd);
        }

        public void RotateToByTime(Vector2 pos)
        {
            to = TargetFor(pos);
            float between = AngleBetween(CachedNode.LocalRotation, to);
            // Covering 90 degrees in a rotTime of 0.5 needs 180 degrees per second. A zero or
            // negative time gives an infinite speed, which ends the turn in one step of any
            // positive frame time.
            timedAngleSpd = rotTime > 0f ? between / rotTime : float.PositiveInfinity;
            Turn(timedAngleSpd);
        }

        public void RotateTo(RectTransform rt) => RotateTo(rt.AnchoredPosition);
        public void RotateToBySpd(RectTransform rt) => RotateToBySpd(rt.AnchoredPosition);
        public void RotateToByTime(RectTransform rt) => RotateToByTime(rt.AnchoredPosition);

        /// <summary>2 · acos(min(|dot|, 1)) in degrees: 0 for equal rotations.</summary>
        public static float AngleBetween(Quaternion a, Quaternion b) =>
            2f * MathF.Acos(MathF.Min(MathF.Abs(Quaternion.Dot(a, b)), 1f)) * (180f / MathF.PI);

        private void Turn(float degreesPerSecond)
        {
            // Two routines would both write the same rotation, so the running one is stopped
            // first.
            if (_turning != null) StopRoutine(_turning);
            _turning = StartRoutine(TurnTowards(degreesPerSecond));
        }

        private IEnumerator TurnTowards(float degreesPerSecond)
        {
            while (true)
            {
                var now = CachedNode.LocalRotation;
                float left = AngleBetween(now, to);
                float step = degreesPerSecond * Time.DeltaTime;
                if (left <= step || left < 1e-3f)
                {
                    CachedNode.LocalRotation = to;
                    _turning = null;
                    yield break;
                }
                // Slerp wants a fraction of what is left: at 360 degrees per second, a 0.05 s
                // frame steps 18 degrees, which is 0.2 of a remaining 90. The check above keeps
                // the fraction below 1 and the divisor away from zero.
                CachedNode.LocalRotation = Quaternion.Slerp(now, to, step / left);
                yield return null;
            }
        }
    }
}
