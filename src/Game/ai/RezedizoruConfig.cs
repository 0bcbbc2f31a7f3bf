namespace Config
{
    /// <summary>
    /// Tuning of the Dadiziveve, bound as one instance in the project container. The boy walks at about 2.6 m/s and crouches
    /// at 1.3 m/s: she patrols slower than he walks, so he can keep his distance, and runs faster than he walks once she has
    /// seen him, so breaking her line of sight (doors, loops, hiding) is the way out rather than outrunning her.
    /// </summary>
    public class RezedizoruConfig
    {
        /// <summary>Full width of her vision cone, degrees.</summary>
        public float VisionAngle = 90f;

        /// <summary>Wait at a patrol point in the destination-point routine, seconds.</summary>
        public float PatrolPointWaitTime = 4f;

        /// <summary>Turning rate factor (per second, of the remaining turn).</summary>
        public float RotatingSpeed = 6f;

        /// <summary>Walking speed before the difficulty factor, m/s.</summary>
        public float StartSpeed = 1.6f;

        /// <summary>Running speed while chasing the boy in sight, before the difficulty factor, m/s.</summary>
        public float PlayerInVisionSpeed = 3.3f;

        /// <summary>Copied into the model; nothing reads it.</summary>
        public float DistanceToKill = 1.2f;

        /// <summary>Distance under which she senses the boy in line of sight whatever her facing, metres.</summary>
        public float DistanceToFeel = 6f;

        /// <summary>Written by the developer toggle that slows her; nothing reads it.</summary>
        public float SlowRezedizoru = 1f;
    }
}
