using System.Numerics;
using Engine.Logging;
using Engine.Physics;
using Misc;

namespace Controllers
{
    /// <summary>
    /// Whether the Dadiziveve perceives the boy this frame: one ray from her eyes to his and one angle. She senses him in line
    /// of sight closer than the feeling distance whatever her facing; further away she sees him only inside her cone and
    /// only if he is not hidden. A floor between them (more than a metre of height, out of sight) muffles her voice, and her
    /// steps when he is above. One instance for the process; each scene's Dadiziveve initialises it.
    /// </summary>
    public class DetectMan
    {
        private static DetectMan? _inst;

        public static DetectMan inst => _inst ??= new DetectMan();

        private RezedizoruController? _rezedizoruController;
        private PlayerController? _playerController;
        public bool isInited;

        // The missing-hit error is told once per run of frames without a hit, not every frame.
        private bool _reportedMiss;

        /// <summary>The Dadiziveve of the level that initialised the check last (the developer tools reach her here).</summary>
        public RezedizoruController? RezedizoruController => _rezedizoruController;

        /// <summary>Whether the last check's ray reached the boy.</summary>
        public bool LastInSight { get; private set; }

        /// <summary>The angle of the last check, degrees.</summary>
        public float LastAngle { get; private set; }

        public void Init(RezedizoruController rezedizoruController, PlayerController playerController)
        {
            _rezedizoruController = rezedizoruController;
            _playerController = playerController;
            isInited = true;
        }

        public void Check()
        {
            if (!isInited) return;
            var her = _rezedizoruController;
            var boy = _playerController;
            if (her == null || boy == null || her.IsDestroyed || boy.IsDestroyed) return;

            var eyes = her.ViewPoint;
            var from = eyes.Position;
            var v = boy.ViewPoint.Position - from;
            float angle = AngleDegrees(v, eyes.Forward);

            bool inSight = false;
            if (Physics.Raycast(from, v, out var hit, float.PositiveInfinity, RezedizoruController.RayLayers, QueryTriggerInteraction.Ignore))
            {
                _reportedMiss = false;
                inSight = BelongsTo(hit.Collider.Node, boy.Node);
            }
            else if (boy.SceneObject.ActiveInHierarchy && !_reportedMiss)
            {
                // A hidden boy has no collider to hit; only a boy in the open must always be hit.
                _reportedMiss = true;
                Log.Error("Player should be alwayes hitted by raycast, if there no objects on raycast path");
            }

            if ((v.Y > 1f || v.Y < -1f) && !inSight)
            {
                her.SetSpeachCut(0.07f);
                if (v.Y > 1f) her.SetStepsVolume(0.5f);
            }
            else
            {
                her.SetSpeachCut(1f);
                her.SetStepsVolume(1f);
            }

            bool detected;
            if (her.AtFeelDistance(v.Length()) && boy.SceneObject.ActiveInHierarchy && inSight) detected = true;
            else detected = her.IsPlayerInViewRadius(angle) && inSight && !boy.CreatureModel.IsHidden;

            LastInSight = inSight;
            LastAngle = angle;
            her.CreatureModel.IsPlayerDetectingNow = detected;
        }

        private static bool BelongsTo(Engine.Node node, Engine.Node root)
        {
            for (var n = node; n != null; n = n.Parent)
                if (ReferenceEquals(n, root)) return true;
            return false;
        }

        private static float AngleDegrees(Vector3 a, Vector3 b)
        {
            float d = a.Length() * b.Length();
            if (d < 1e-12f) return 0f;
            return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / d, -1f, 1f)) * (180f / MathF.PI);
        }

        /// <summary>Forgets the controllers of an earlier engine run in this process.</summary>
        internal static void ClearForNewProcess() => _inst = null;
    }
}
