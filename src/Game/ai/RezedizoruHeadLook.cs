using System.Numerics;
using Engine;

namespace Controllers
{
    /// <summary>
    /// Her head on top of her animation: a short eased turn towards what she attends to (a noise, the boy she chases, the
    /// thrower who stunned her), held in the world while her body turns after it, and a slow look to either side at her
    /// pauses. Her eyes hang under the head, so where her head looks is where her vision cone points.
    /// </summary>
    public class RezedizoruHeadLook : Component
    {
        /// <summary>The bone that turns (her eyes are under it).</summary>
        public Node? head;

        /// <summary>How far her head turns away from her body, degrees, either side.</summary>
        public float maxYaw = 80f;

        /// <summary>Time constant of the eased turn, seconds: about 95 % of a turn is done in three of them.</summary>
        public float turnTime = 0.08f;

        /// <summary>How far she looks to each side at a pause, degrees from her body's facing.</summary>
        public float lookAroundYaw = 60f;

        private enum Mode
        {
            Ahead,
            AtPoint,
            Around,
        }

        // The look-around at a pause (seconds since it began, degrees off her facing, first side positive): to one side,
        // hold, across to the other, hold, back ahead. The five seconds of a pause hold all of it.
        private static readonly (float Time, float Side)[] AroundKeys =
        {
            (0f, 0f), (0.5f, 0f), (1.1f, 1f), (2.0f, 1f), (2.9f, -1f), (3.8f, -1f), (4.5f, 0f),
        };

        // More than this in one frame is a placement, not a turn.
        private const float MaxTurnPerFrame = 30f;

        private Mode _mode;
        private bool _wasAtPoint;
        private Vector3 _point;
        private float _until;
        private float _aroundStart;
        private float _aroundSide = 1f;
        private float _offset;
        private float _lastBodyHeading;
        private bool _written;
        private Quaternion _lastWritten;
        private Quaternion _animated;

        /// <summary>How far the head is turned off its animated pose this frame, degrees (+ to her right).</summary>
        public float Offset => _offset;

        /// <summary>Whether she is looking at a point (and until when), rather than ahead or around.</summary>
        public bool IsLookingAtPoint => _mode == Mode.AtPoint;

        /// <summary>Turns her head to a world point and keeps it there for <paramref name="seconds"/>, then ahead again.</summary>
        public void LookAt(Vector3 worldPoint, float seconds)
        {
            _mode = Mode.AtPoint;
            _point = worldPoint;
            _until = Time.TimeSinceStart + seconds;
        }

        /// <summary>Looks slowly to one side and to the other (each pause starts on the other side than the last).</summary>
        public void LookAround()
        {
            _mode = Mode.Around;
            _aroundStart = Time.TimeSinceStart;
            _aroundSide = -_aroundSide;
        }

        /// <summary>The head goes back to where her animation puts it.</summary>
        public void LookAhead() => _mode = Mode.Ahead;

        protected override void Start()
        {
            _lastBodyHeading = Heading(Node.Forward);
        }

        protected override void LateUpdate()
        {
            if (head == null) return;
            // The animation wrote a new pose this frame, or left ours in place: either way start from its pose.
            var local = head.LocalRotation;
            if (!_written || local != _lastWritten) _animated = local;
            head.LocalRotation = _animated;

            float now = Time.TimeSinceStart;
            if (_mode == Mode.AtPoint && now > _until) _mode = Mode.Ahead;
            float body = Heading(Node.Forward);
            float animatedHead = Heading(head.Forward);
            // Looking at a point the head keeps its heading in the world while her body turns under it. A body put into a new
            // facing at once (placed, not turned) takes the head along.
            float turned = MathUtil.DeltaAngle(_lastBodyHeading, body);
            if (_mode == Mode.AtPoint && _wasAtPoint && MathF.Abs(turned) < MaxTurnPerFrame) _offset -= turned;
            _lastBodyHeading = body;
            _wasAtPoint = _mode == Mode.AtPoint;

            float target = _mode switch
            {
                Mode.AtPoint => TowardsPoint(body, animatedHead),
                Mode.Around => LookingAround(body, animatedHead, AroundAt(now - _aroundStart)),
                _ => 0f,
            };
            float k = turnTime > 0f ? 1f - MathF.Exp(-Time.DeltaTime / turnTime) : 1f;
            _offset += MathUtil.DeltaAngle(_offset, target) * k;
            // Never further round than a neck allows, whatever the body did meanwhile.
            float relative = MathUtil.DeltaAngle(body, animatedHead + _offset);
            if (MathF.Abs(relative) > maxYaw) _offset -= relative - MathF.CopySign(maxYaw, relative);

            if (MathF.Abs(_offset) < 0.01f && _mode == Mode.Ahead)
            {
                _offset = 0f;
                _written = false;
                return;
            }
            head.Rotation = Quaternion.Concatenate(head.Rotation, Rotation.AngleAxis(_offset, Vector3.UnitY));
            _lastWritten = head.LocalRotation;
            _written = true;
        }

        private float TowardsPoint(float body, float animatedHead)
        {
            var to = _point - head!.Position;
            to.Y = 0f;
            if (to.LengthSquared() < 1e-4f) return _offset;
            float relative = MathUtil.Clamp(MathUtil.DeltaAngle(body, Heading(to)), -maxYaw, maxYaw);
            return MathUtil.DeltaAngle(animatedHead, body + relative);
        }

        // Fully to a side the head looks exactly there; in between it eases from its animated pose, so the look-around
        // begins and ends where the animation has the head.
        private float LookingAround(float body, float animatedHead, float side) =>
            MathUtil.DeltaAngle(animatedHead, body + _aroundSide * lookAroundYaw * side) * MathF.Abs(side);

        private static float AroundAt(float t)
        {
            var keys = AroundKeys;
            if (t <= keys[0].Time) return keys[0].Side;
            for (int i = 1; i < keys.Length; i++)
            {
                if (t > keys[i].Time) continue;
                var (t0, a) = keys[i - 1];
                var (t1, b) = keys[i];
                float u = (t - t0) / (t1 - t0);
                // Smooth in and out of every key.
                return a + (b - a) * u * u * (3f - 2f * u);
            }
            return keys[^1].Side;
        }

        /// <summary>Compass heading of a direction, degrees (0 = +Z, 90 = +X).</summary>
        public static float Heading(Vector3 direction) => MathF.Atan2(direction.X, direction.Z) * MathUtil.Rad2Deg;
    }
}
