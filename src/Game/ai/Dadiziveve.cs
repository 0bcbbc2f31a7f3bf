using Config;

namespace Managers
{
    /// <summary>The Dadiziveve's state that the rest of the game reads; one per level scene.</summary>
    public class Dadiziveve
    {
        public Dadiziveve(RezedizoruConfig config)
        {
            VisionAngle = config.VisionAngle;
            PatrolPointWaitTime = config.PatrolPointWaitTime;
            RotatingSpeed = config.RotatingSpeed;
            DistanceToKill = config.DistanceToKill;
        }

        public event Action<object>? StartMoving;
        public event Action<object>? StopMoving;

        private bool _isMoving;

        /// <summary>Setting it raises <see cref="StartMoving"/> or <see cref="StopMoving"/> first, even when the value does not change.</summary>
        public bool IsMoving
        {
            get => _isMoving;
            set
            {
                if (value) StartMoving?.Invoke(this);
                else StopMoving?.Invoke(this);
                _isMoving = value;
            }
        }

        /// <summary>She noticed the boy during the current destination-point walk.</summary>
        public bool WasDetectPlayer;

        /// <summary>The boy's body is inside her catch zone.</summary>
        public bool PlayerInCatchZone;

        /// <summary>She sees or senses the boy this frame.</summary>
        public bool IsPlayerDetectingNow;

        public bool IsPlayerCathced => PlayerInCatchZone && IsPlayerDetectingNow;

        public float VisionAngle;
        public float PatrolPointWaitTime;
        public float RotatingSpeed;
        public float DistanceToKill;
    }
}
