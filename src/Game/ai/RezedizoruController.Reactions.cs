using System.Numerics;
using Config;
using Engine;
using Engine.Logging;
using Engine.Navigation;
using Misc;

namespace Controllers
{
    /// <summary>Her reactions to the boy: the chase, the lost trail, noises, hits, hiding places and the kill states.</summary>
    public partial class RezedizoruController
    {
        /// <summary>How far from a point the navigation mesh is searched for the noise position.</summary>
        public const float NoiseSearchRadius = 3.5f;

        /// <summary>How long her head stays turned to a noise she takes: long enough for her body to turn after it.</summary>
        public const float NoiseLookSeconds = 2.5f;

        // ---- Operations other parts call -------------------------------------------------------------------------------

        public void HearSomeThingAt(Vector3 pos)
        {
            // Both ids are null until the machines exist; null matches none of the states below,
            // so an early noise passes the tests.
            string? g = GeneralState;
            string? s = SimpleState;
            if (g == StEntering || g == StKilling || g == StTakeHitFromPlayer) return;
            // Chasing a boy in sight she hears nothing else; once she has lost him a noise takes her.
            if (g == StAttacking && s != StSayLosePhrase && s != StRunToLastSawPlayerPoint) return;

            StChecking_hearPoint = pos;
            // IsPoint comes first so that a NaN or infinite position is not handed to the path
            // search.
            bool computed = IsPoint(pos) && NavMesh.CalculatePath(Node.Position, pos, NavMesh.AllAreas, _hearPath);
            if (computed && _hearPath.Status != NavPathStatus.Invalid && _hearPath.Corners.Count > 0)
            {
                // She walks to the path's last corner, not to the noise: when the path ends short
                // of it, Link_AriveAtDP can still come true.
                StChecking_hearPoint = _hearPath.Corners[^1];
                generalStates.SwitchStateTo(StChecking);
                // Given after the switch, because entering the check runs StartWalk, whose
                // LookAhead would undo it. The head takes the noise itself, not the path's end.
                headLook?.LookAt(pos, NoiseLookSeconds);
                return;
            }
            if (computed) Log.Warning("Path for Checking is calculated but is invalid. (let position for check like current)");
            else Log.Warning("Path for Checking is not calculated. (let position for check like current)");
            // Her own position is at distance 0, under ArrivalRadius, so she counts as arrived and
            // looks around where she stands, unless a blind zone there sends her to its exit.
            StChecking_hearPoint = Node.Position;
            generalStates.SwitchStateTo(StChecking);
            if (IsPoint(pos)) headLook?.LookAt(pos, NoiseLookSeconds);
        }

        public void CallRezeDizoru_toPlayerPos()
        {
            if (_playerController == null)
            {
                Log.Warning("CallRezeDizoru_toPlayerPos - no boy in the scene");
                return;
            }
            NavMesh.SamplePosition(_playerController.GroundCheckerPosition + new Vector3(0f, 0.5f, 0f), out var hit, NoiseSearchRadius, NavMesh.AllAreas);
            HearSomeThingAt(hit.Position);
        }

        public void TakeHitFromPlayerAt(Vector3 playerPos)
        {
            if (GeneralState == StKilling) return;
            StTakeHitFromPlayer_posOfPlayerHit = playerPos;
            generalStates.SwitchStateTo(StTakeHitFromPlayer);
            simpleStates.SwitchStateTo(StEmpty);
        }

        public void ConfirmAboutPlayerHiddingAt(Vector3 pos)
        {
            // A sighting still set here would satisfy the link from StGotoHidingPlace to
            // StAttacking and break off the walk to the hiding place.
            Model.IsPlayerDetectingNow = false;
            StGotoHidingPlace_dest = pos;
            generalStates.SwitchStateTo(StGotoHidingPlace);
        }

        /// <summary>
        /// CreateGeneralStates adds no link out of this state; it takes another SwitchStateTo to
        /// leave it.
        /// </summary>
        public void PrepareToHidenPlaceKilling() => generalStates.SwitchStateTo(StKillingInHiddingPlace);

        public void PrepareToAttack() => generalStates.SwitchStateTo(StAttacking);

        // ---- General states --------------------------------------------------------------------------------------------

        private void StAttacking_Enter()
        {
            // Left over from the last lost chase, a true flag would send her back to patrol
            // through the link to StPatroling.
            StAttacking_isPlayerLosed = false;
            simpleStates.SwitchStateTo(StRunToPlayer);
            SayVisibilityPhrase();
        }

        private void StKilling_Enter()
        {
            simpleStates.SwitchStateTo(StEmpty);
            StopAgent();
            if (_animationController != null) _animationController.CatchPlayer();
            else Log.Error("RezedizoruController - no AnimationController in the scene: the catch cannot play");
        }

        private void StKillingInHiddingPlace_Enter()
        {
            simpleStates.SwitchStateTo(StEmpty);
            StopAgent();
        }

        /// <summary>How long she stands at the hiding place she saw him get into, with nothing happening, before she gives it up.</summary>
        public const float HidingPlaceWaitSeconds = 3f;

        private float _atHidingPlaceSince = -1f;
        private bool _lookedIntoHidingPlace;

        private void StGotoHidingPlace_Enter()
        {
            StGotoHidingPlace_isGivenUp = false;
            _atHidingPlaceSince = -1f;
            _lookedIntoHidingPlace = false;
            simpleStates.SwitchStateTo(StEmpty);
            StMoveToPoint_dest = StGotoHidingPlace_dest;
            StartWalk();
        }

        /// <summary>
        /// On the way she keeps her destination. Arrived, the hiding place's volume starts the kill if he is still in it in
        /// her sight; if nothing happens (he slipped out, or went back in when she did not see it) she would stand there for
        /// good, and a boy inside could never come out. So after <see cref="HidingPlaceWaitSeconds"/> she looks about with
        /// her lose phrase, and after that pause she goes back to her patrol.
        /// </summary>
        private void StGotoHidingPlace_Update()
        {
            SetAgentDestination(StMoveToPoint_dest);
            if (SimpleState != StEmpty) return;
            if (_lookedIntoHidingPlace)
            {
                StGotoHidingPlace_isGivenUp = true;
                return;
            }
            if (!StandsAtWalkEnd())
            {
                _atHidingPlaceSince = -1f;
                return;
            }
            if (_atHidingPlaceSince < 0f) _atHidingPlaceSince = Time.TimeSinceStart;
            if (Time.TimeSinceStart - _atHidingPlaceSince <= HidingPlaceWaitSeconds) return;
            Log.Info(string.Format("RezedizoruController - nobody for her at the hiding place {0}: she gives it up", StGotoHidingPlace_dest));
            _lookedIntoHidingPlace = true;
            simpleStates.SwitchStateTo(StSayLosePhrase);
        }

        /// <summary>At the point she walks to, or at the end of a path that falls short of it.</summary>
        private bool StandsAtWalkEnd()
        {
            if (Link_AriveAtDP()) return true;
            var agent = _navMeshAgent;
            return agent != null && agent.IsOnNavMesh && agent.HasPath && agent.RemainingDistance < ArrivalRadius * 0.5f;
        }

        private void StGotoHidingPlace_Exit() => StartWalk();

        private void StChecking_Enter()
        {
            // Cleared for each new check, since the previous one leaves it true and the link to
            // StPatroling reads it.
            StChecking_isPointChecked = false;
            simpleStates.SwitchStateTo(StVerifyPoint);
        }

        private void StTakeHitFromPlayer_Enter()
        {
            // Left before the wait fields change: StSayVerifyPhrase_Exit still compares against
            // the pause that the hit breaks off.
            simpleStates.SwitchStateTo(StEmpty);
            waitDelay = Difficulty.Get().hitByItemDelay;
            StopStepsSound();
            SayWaypointPhrase();
            Model.IsMoving = false;
            StopAgent();
            waitStart = Time.TimeSinceStart;
            // Stunned, she glares at where the throw came from.
            headLook?.LookAt(StTakeHitFromPlayer_posOfPlayerHit + new Vector3(0f, 1f, 0f), waitDelay + 0.5f);
        }

        /// <summary>
        /// A guard that also sets the target: when the stun is over, the check she goes into leads
        /// to where the hit came from.
        /// </summary>
        public bool Link_IsHitEnded()
        {
            if (!(Time.TimeSinceStart > waitStart + waitDelay)) return false;
            StChecking_hearPoint = StTakeHitFromPlayer_posOfPlayerHit;
            return true;
        }

        // ---- Simple states ---------------------------------------------------------------------------------------------

        private void StRunToPlayer_Enter()
        {
            stepsImitation?.SetWalkDelay();
            Model.IsMoving = true;
            SetPlayerInVisionSpeed();
            lastSawPlayerPoint = PlayerGround();
            // A stun leaves the agent stopped, so a chase that follows has to release it.
            ResumeAgent();
            SetAgentDestination(lastSawPlayerPoint);
            StareAtBoy();
        }

        private void StRunToPlayer_Update()
        {
            // Refreshed on each update of the chase; when she loses him, the last value stays as
            // the point she searches.
            lastSawPlayerPoint = PlayerGround();
            SetAgentDestination(lastSawPlayerPoint);
            StareAtBoy();
        }

        // While she perceives him her head stays on him; once he is out of her perception it lets go within a moment.
        private void StareAtBoy()
        {
            if (headLook != null && _playerController != null && Model.IsPlayerDetectingNow)
                headLook.LookAt(_playerController.ViewPoint.Position, 0.4f);
        }

        /// <summary>
        /// The point is now fixed, and StartWalk drops her from chase speed to walking speed: with
        /// a difficulty factor of 1, from 3.3 to 1.6 m/s.
        /// </summary>
        private void StRunToLastSawPlayerPoint_Enter()
        {
            StMoveToPoint_dest = lastSawPlayerPoint;
            StartWalk();
        }

        private void StMoveToPoint_Update() => SetAgentDestination(StMoveToPoint_dest);

        private void StSayLosePhrase_Enter() => BeginPause();

        private void StSayLosePhrase_Exit()
        {
            // Seeing him again during the pause leaves the flag false, so the attack goes on;
            // otherwise it lets the general machine return to patrol.
            if (!Model.IsPlayerDetectingNow) StAttacking_isPlayerLosed = true;
        }

        private void StVerifyPoint_Enter()
        {
            StMoveToPoint_dest = StChecking_hearPoint;
            StartWalk();
        }

        private void StSayVerifyPhrase_Enter() => BeginPause();

        private void StSayVerifyPhrase_Exit()
        {
            // An interrupted pause doesn't count as a check: begun at 10 s with a 5 s delay,
            // leaving at 12 s keeps the flag false, leaving at 15.1 s sets it.
            if (Time.TimeSinceStart > waitStart + waitDelay) StChecking_isPointChecked = true;
        }

        private static bool IsPoint(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

        /// <summary>
        /// Without a boy the last known point stands in, so callers need no null test.
        /// </summary>
        private Vector3 PlayerGround() => _playerController != null ? _playerController.GroundCheckerPosition : lastSawPlayerPoint;

        // ---- Blind zones -----------------------------------------------------------------------------------------------

        public bool Link_RezedizoruStopsInBlindZone_Attack_GotoPosibleExit()
        {
            // Guard of a link from the state to itself: re-entering copies the new
            // lastSawPlayerPoint into StMoveToPoint_dest, so she walks on to the exit instead of
            // pausing.
            if (!BlindZoneExit(out var exit)) return false;
            lastSawPlayerPoint = exit;
            return true;
        }

        public bool Link_RezedizoruStopsInBlindZone_Check_GotoPosibleExit()
        {
            if (!BlindZoneExit(out var exit)) return false;
            StChecking_hearPoint = exit;
            return true;
        }

        /// <summary>Arrived inside a blind zone (the last in the list that holds her): its exit nearest in height to the boy.</summary>
        private bool BlindZoneExit(out Vector3 exit)
        {
            exit = default;
            if (!Link_AriveAtDP()) return false;
            BlindZoneHelp? zone = null;
            var here = Node.Position;
            foreach (var z in blindZoneHelpers)
            {
                if (z != null && z.Contains(here)) zone = z;
            }
            if (zone == null) return false;
            if (zone.posibleExits.Count == 0)
            {
                Log.Warning("Blind zone '" + zone.SceneObject.Name + "' has no possible exit");
                return false;
            }
            // With the boy at height 3.0 and exits at 0.2 and 3.4, the differences are 2.8 and
            // 0.4, so the second is taken, however far away it lies.
            float boyHeight = PlayerGround().Y;
            Node? best = null;
            float bestDiff = float.MaxValue;
            // The nearest in height; a stable pick keeps the earlier exit on a tie.
            foreach (var e in zone.posibleExits)
            {
                if (e == null) continue;
                float diff = MathF.Abs(e.Position.Y - boyHeight);
                if (best == null || diff < bestDiff)
                {
                    best = e;
                    bestDiff = diff;
                }
            }
            // The list held nothing but null entries; as with an empty list, she then pauses as at
            // any other arrival.
            if (best == null) return false;
            exit = best.Position;
            Log.Info(string.Format("pe[0] = {0}", best.SceneObject.Name));
            return true;
        }
    }
}
