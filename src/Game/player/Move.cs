using System.Numerics;
using Engine;

namespace Controllers
{
    /// <summary>Moves its object round a closed path of points and orientations, easing a little of the way each frame.</summary>
    public class Move : Component
    {
        /// <summary>Squared distance under which a point counts as reached.</summary>
        public const float ReachedSquared = 6f;

        /// <summary>Part of the remaining way covered each frame.</summary>
        public const float Easing = 0.005f;

        public Vector3[] points = Array.Empty<Vector3>();
        /// <summary>Euler angles, at least one per point.</summary>
        public Vector3[] orients = Array.Empty<Vector3>();
        public Vector3 currentPosiition;
        public Vector3 targetPos;
        public Vector3 targetOr;
        public int indexp;
        public int indexo;

        protected override void Start()
        {
            indexp = indexo = 0;
            if (points.Length == 0 || orients.Length == 0) return;
            targetPos = points[0];
            targetOr = orients[0];
        }

        protected override void Update()
        {
            if (points.Length == 0 || orients.Length < points.Length) return;
            currentPosiition = Node.Position;
            if (V3Equal(currentPosiition, targetPos))
            {
                indexp++;
                indexo++;
                if (indexp >= points.Length) indexp = 0;
                if (indexo >= points.Length) indexo = 0;
                targetPos = points[indexp];
                targetOr = orients[indexo];
            }
            Node.Position = Vector3.Lerp(currentPosiition, targetPos, Easing);
            Node.Rotation = Quaternion.Slerp(Node.Rotation, Rotation.Euler(targetOr), Easing);
        }

        public static bool V3Equal(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < ReachedSquared;
    }
}
