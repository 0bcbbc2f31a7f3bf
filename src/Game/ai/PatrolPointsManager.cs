using System.Numerics;
using Controllers;
using Engine;
using Engine.Logging;
using Misc;

namespace Managers
{
    /// <summary>
    /// The scene's registry of her patrol points, in the order they were created, and the random picks of her next point:
    /// never the point picked last, so with two points the picks alternate.
    /// </summary>
    public class PatrolPointsManager
    {
        /// <summary>The name of the movable last-seen point, which is never a patrol point.</summary>
        public const string LastPlayerSawPointName = "LastPlayerSawPoint";

        private readonly List<RezedizoruPatrolPointController> _patrolPoints = new();
        private RezedizoruPatrolPointController? _lastPatrolPoint;
        // Compared against when registering; nothing assigns it.
        private readonly RezedizoruPatrolPointController? _lastPlayerSawPoint = null;
        private readonly List<RezedizoruPatrolPointController> _candidates = new();

        public void AddPoint(RezedizoruPatrolPointController point)
        {
            if (point.SceneObject.Name == LastPlayerSawPointName)
            {
                Log.Warning((point == _lastPlayerSawPoint).ToString());
                return;
            }
            _patrolPoints.Add(point);
        }

        public List<RezedizoruPatrolPointController> GetAllPatrolPoints() => _patrolPoints;

        /// <summary>The point picked last, or none.</summary>
        public RezedizoruPatrolPointController? LastPatrolPoint => _lastPatrolPoint;

        public RezedizoruPatrolPointController? GetRandomPatrolPoint()
        {
            if (_patrolPoints.Count < 2) Log.Error("You have less than 2 Rezedizoru patrol points");
            _candidates.Clear();
            foreach (var p in _patrolPoints)
                if (p != _lastPatrolPoint) _candidates.Add(p);
            return Remember(PickFromCandidates());
        }

        public RezedizoruPatrolPointController? GetRandomPatrolPointExcept(Location exceptLocation)
        {
            _candidates.Clear();
            foreach (var p in _patrolPoints)
                if (p != _lastPatrolPoint && p.Location != exceptLocation) _candidates.Add(p);
            // No point on another floor: she keeps patrolling her own floor instead of standing still.
            if (_candidates.Count == 0) return GetRandomPatrolPoint();
            return Remember(PickFromCandidates());
        }

        /// <summary>The point on <paramref name="atLocation"/> nearest to <paramref name="position"/>; on equal distances the earlier one.</summary>
        public RezedizoruPatrolPointController? GetNearestPatrollPoint(Location atLocation, Vector3 position)
        {
            RezedizoruPatrolPointController? best = null;
            float bestDistance = 0f;
            foreach (var p in _patrolPoints)
            {
                if (p.Location != atLocation) continue;
                float d = Vector3.Distance(p.PointPosition, position);
                // "No best yet" is its own test: a point exactly at the position (distance 0) must stay the nearest.
                if (best == null || d < bestDistance)
                {
                    best = p;
                    bestDistance = d;
                }
            }
            return best;
        }

        private RezedizoruPatrolPointController? PickFromCandidates()
        {
            // With a single registered point there is nothing else to go to: she returns to it.
            if (_candidates.Count == 0) return _patrolPoints.Count > 0 ? _patrolPoints[0] : null;
            return _candidates[GameRandom.Range(0, _candidates.Count)];
        }

        private RezedizoruPatrolPointController? Remember(RezedizoruPatrolPointController? point)
        {
            _lastPatrolPoint = point;
            return point;
        }
    }
}
