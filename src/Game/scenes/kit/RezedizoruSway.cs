using System.Numerics;
using Engine;

namespace Game
{
    /// <summary>
    /// Swings her hanging parts after her animation: the skirt from the hips and each hair strand, joint by joint, like
    /// damped pendulums under gravity and the pull of her own movement (a start, a stop, a turn, a lunge throws them the
    /// other way; they settle hanging down, whatever way her head is bent). Only the look: no collider hangs on these bones.
    /// </summary>
    public sealed class RezedizoruSway : Component
    {
        private const float Gravity = 9.81f;
        // A pull the pendulums feel at most: a teleport or a first frame must not fling them.
        private const float MaxAcceleration = 25f;

        private sealed class Swing
        {
            public required Node Bone;
            public required Quaternion Rest;
            public required Vector2 RestAngles;
            public required float Stiffness, Damping, Limit, Inertia;
            public Vector2 Angle, Speed, Target;
            public Vector3 LastPivot, LastVelocity;
            public int Primed;
        }

        private readonly List<Swing> _swings = new();

        /// <summary>The most any swinging bone is turned from its rest (degrees).</summary>
        public float LargestSwing => _swings.Count == 0 ? 0f : _swings.Max(s => s.Angle.Length()) * 180f / MathF.PI;

        /// <summary>The most any swinging bone is still away from where it would hang now (degrees): 0 once all have settled.</summary>
        public float Unsettled => _swings.Count == 0 ? 0f : _swings.Max(s => (s.Target - s.Angle).Length()) * 180f / MathF.PI;

        protected override void Start()
        {
            Add(RezedizoruBody.Skirt, stiffness: 70f, damping: 10f, limitDegrees: 14f, inertia: 0.7f);
            for (int s = 0; s < RezedizoruBody.HairStrands; s++)
            {
                string strand = $"{RezedizoruRig.Head}/Hair{s}";
                // Stiffer at the root, looser towards the ends.
                // Heavy, lank hair: about half damped, so it swings once or twice and hangs again.
                Add(strand, 55f, 7.5f, 25f, 0.8f);
                Add(strand + "/Mid", 40f, 6.5f, 35f, 1f);
                Add(strand + "/Mid/Tip", 30f, 5.5f, 40f, 1f);
            }
        }

        private void Add(string path, float stiffness, float damping, float limitDegrees, float inertia)
        {
            var bone = Node.Find(path);
            if (bone == null) return;
            var down = Vector3.Transform(-Vector3.UnitY, bone.LocalRotation);
            _swings.Add(new Swing
            {
                Bone = bone, Rest = bone.LocalRotation, RestAngles = AnglesOf(down), Stiffness = stiffness, Damping = damping,
                Limit = limitDegrees * MathF.PI / 180f, Inertia = inertia,
            });
        }

        protected override void LateUpdate()
        {
            float dt = MathF.Min(Time.DeltaTime, 1f / 20f);
            if (dt <= 0f) return;
            // Parents come before their children in the list, so each joint swings from where its parent is now.
            foreach (var s in _swings)
            {
                var parent = s.Bone.Parent!;
                var pivot = s.Bone.Position;
                var velocity = s.Primed > 0 ? (pivot - s.LastPivot) / dt : Vector3.Zero;
                var acceleration = s.Primed > 1 ? (velocity - s.LastVelocity) / dt : Vector3.Zero;
                s.Primed = Math.Min(s.Primed + 1, 2);
                s.LastPivot = pivot;
                s.LastVelocity = velocity;
                float a = acceleration.Length();
                if (a > MaxAcceleration) acceleration *= MaxAcceleration / a;

                // Which way it would hang now: gravity, less the pivot's acceleration, seen from the parent.
                var pull = new Vector3(0f, -Gravity, 0f) - acceleration * s.Inertia;
                var local = Vector3.Transform(pull, Quaternion.Inverse(parent.Rotation));
                var target = s.Target = Vector2.Clamp(AnglesOf(local) - s.RestAngles, new Vector2(-s.Limit), new Vector2(s.Limit));
                s.Speed += (s.Stiffness * (target - s.Angle) - s.Damping * s.Speed) * dt;
                s.Angle = Vector2.Clamp(s.Angle + s.Speed * dt, new Vector2(-s.Limit * 1.2f), new Vector2(s.Limit * 1.2f));
                s.Bone.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, s.Angle.Y) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, s.Angle.X) * s.Rest;
            }
        }

        // The turns about X and Z that take "straight down" to a direction (X swings it backwards, Z sideways).
        private static Vector2 AnglesOf(Vector3 d) => new(MathF.Atan2(-d.Z, -d.Y), MathF.Atan2(d.X, -d.Y));
    }
}
