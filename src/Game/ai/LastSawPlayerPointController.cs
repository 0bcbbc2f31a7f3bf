using System.Numerics;
using Engine.Injection;
using Engine.Logging;
using Engine.Physics;
using Managers;
using Misc;

namespace Controllers
{
    /// <summary>
    /// The movable point that follows where the boy was last noticed. Sent to the boy's feet it becomes her destination;
    /// reached after she had noticed him, it sends her on to the nearest patrol point of his floor.
    /// </summary>
    public class LastSawPlayerPointController : PatrolPointController
    {
        [Inject] protected PatrolPointsManager _patrolPointsManager = null!;
        [Inject(Optional = true)] protected IPlayerLocation? _playerController;

        protected override void Update()
        {
            if (_playerController != null) Location = _playerController.Location;
        }

        public void MoveToPositionAndNotifyRezedizoru(IPlayerLocation playerController)
        {
            if (!IsTriggerEnabled)
            {
                EnableTrigger();
                _rezedizoruController?.SayVisibilityPhrase();
            }
            PointPosition = playerController.GroundCheckerPosition;
            if (_rezedizoruController != null) _rezedizoruController.DestinationPoint = this;
            if (_rezedizoruModel != null)
            {
                _rezedizoruModel.WasDetectPlayer = true;
                _rezedizoruModel.IsPlayerDetectingNow = true;
            }
        }

        public void MoveToPositionAndNotifyRezedizoru(Vector3 position)
        {
            if (float.IsPositiveInfinity(position.X) || float.IsPositiveInfinity(position.Y) || float.IsPositiveInfinity(position.Z)) return;
            if (!IsTriggerEnabled) EnableTrigger();
            PointPosition = position;
            _rezedizoruController?.PrepareToWalkOnLastSawPoint(this);
        }

        public void CalculateClosestPatrolPointAndNotifyRezedizoru()
        {
            var nearest = _patrolPointsManager.GetNearestPatrollPoint(Location, PointPosition);
            if (nearest == null)
            {
                // No patrol point on the boy's floor: she stays where the point is, and the patrol takes her on from there.
                Log.Warning("No Rezedizoru patrol point on " + Location);
                return;
            }
            MoveToPositionAndNotifyRezedizoru(nearest.PointPosition);
        }

        protected override void OnTriggerEnterByRezedizoru(Collider other)
        {
            if (_rezedizoruModel == null || !_rezedizoruModel.WasDetectPlayer)
            {
                Log.Info("WasOnPointEnter");
                OnPointEnter(other);
                return;
            }
            Log.Info("WasCalc");
            CalculateClosestPatrolPointAndNotifyRezedizoru();
            _rezedizoruModel.WasDetectPlayer = false;
        }
    }
}
