using System.Collections;
using System.Numerics;
using Config;
using Engine;
using Engine.Audio;
using Engine.Injection;
using Engine.Routines;
using Engine.Logging;
using Engine.Navigation;
using Engine.Physics;
using Managers;
using Misc;

namespace Controllers
{
    /// <summary>
    /// The Dadiziveve. Every frame she turns towards her path, looks and feels for the boy (<see cref="DetectMan"/>), then
    /// ticks her general machine (what she is doing: arriving, patrolling, attacking, checking, stunned, killing) and her
    /// simple machine (the step of it: walking to a point, pausing with a phrase, running at him). Every physics step she
    /// opens or closes a door in front of her. Her reactions to the boy are in the other part of this class.
    /// </summary>
    public partial class RezedizoruController : CreatureController<Dadiziveve>, IRezedizoruController, IRezedizoruDestinations
    {
        public const string GeneralLogName = "GeneralSM";
        public const string SimpleLogName = "SimpleSM";

        // General states.
        public const string StEntering = "stEntering";
        public const string StPatroling = "stPatroling";
        public const string StAttacking = "stAttacking";
        public const string StKilling = "stKilling";
        public const string StKillingInHiddingPlace = "stKillingInHiddingPlace";
        public const string StGotoHidingPlace = "stGotoHidingPlace";
        public const string StChecking = "stChecking";
        public const string StTakeHitFromPlayer = "stTakeHitFromPlayer";

        // Simple states.
        public const string StEmpty = "stEmpty";
        public const string StWalkToPP = "stWalkToPP";
        public const string StSayPatrolPhrase = "stSayPatrolPhrase";
        public const string StRunToPlayer = "stRunToPlayer";
        public const string StRunToLastSawPlayerPoint = "stRunToLastSawPlayerPoint";
        public const string StSayLosePhrase = "stSayLosePhrase";
        public const string StWaitForEnter = "stWaitForEnter";
        public const string StVerifyPoint = "stVerifyPoint";
        public const string StSayVerifyPhrase = "stSayVerifyPhrase";

        /// <summary>The wait at her start before she comes in, the patrol pause, the lose pause and the look-around pause.</summary>
        public const float PauseSeconds = 5f;

        /// <summary>Nearer than this to the point she walks to, she has arrived.</summary>
        public const float ArrivalRadius = 0.7f;

        /// <summary>How far ahead of her eyes she reaches for a door.</summary>
        public const float DoorReach = 1f;

        /// <summary>How far from the hinge of the door she opened she must be before her ray may close it again, metres:
        /// a leaf is under a metre wide, so at this distance she is through the doorway.</summary>
        public const float OwnDoorClearance = 2.5f;

        /// <summary>What her sight and door rays stop at: everything solid but her own body.</summary>
        public static readonly int RayLayers = GameLayers.SightBlockers & ~(1 << GameLayers.Dadiziveve);

        public PlayerOnHit? onHitDelegate;

        private NavMeshAgent? _navMeshAgent;

        public IDestinationPoint? DestinationPoint { get; set; }

        [Inject(Optional = true)] protected PlayerController? _playerController;
        [Inject] protected RezedizoruConfig _rezedizoruConfig = null!;
        [Inject] protected PatrolPointsManager _patrolPointsManager = null!;
        [Inject(Optional = true)] protected AnimationController? _animationController;

        public RezedizoruSpeach? speachPhrase;
        public PlaySound? playSound;
        public AudioMixer? stepsMixer;
        public AudioMixer? speachMixer;
        public StepsImitation? stepsImitation;

        /// <summary>Her head: turns to noises and to the boy, looks around at pauses.</summary>
        public RezedizoruHeadLook? headLook;

        public Vector3 startPos;
        public Quaternion startRot = Quaternion.Identity;

        /// <summary>Wait of the entrance imitation routine, seconds.</summary>
        public float _enteranceDelay = 1.5f;

        public EnterenceController? _enterence;
        public SceneObject? _enterenceTrigger;
        public List<BlindZoneHelp> blindZoneHelpers = new();

        private StateMachine? _generalStates;
        private StateMachine? _simpleStates;

        public bool StEntering_isEntered;
        public bool StAttacking_isPlayerLosed;
        public Vector3 StGotoHidingPlace_dest;
        /// <summary>She stood at the hiding place and nothing happened: she goes back to her patrol.</summary>
        public bool StGotoHidingPlace_isGivenUp;
        public Vector3 StChecking_hearPoint;
        public bool StChecking_isPointChecked;
        public Vector3 StTakeHitFromPlayer_posOfPlayerHit;
        public Vector3 StMoveToPoint_dest;
        public float waitStart;
        public float waitDelay;
        public Vector3 lastSawPlayerPoint;
        public Routine? startedUDPR;

        private readonly NavMeshPath _hearPath = new();
        private DoorScript? _doorSheOpened;

        public NavMeshAgent? Agent => _navMeshAgent;
        public PlayerController? PlayerController => _playerController;
        public RezedizoruConfig Config => _rezedizoruConfig;

        /// <summary>The general machine, made (and entered at "stEntering") on first use.</summary>
        public StateMachine generalStates
        {
            get
            {
                if (_generalStates == null)
                {
                    _generalStates = new StateMachine();
                    CreateGeneralStates();
                }
                return _generalStates;
            }
        }

        /// <summary>The simple machine, made (and entered at "stEmpty") on first use.</summary>
        public StateMachine simpleStates
        {
            get
            {
                if (_simpleStates == null)
                {
                    _simpleStates = new StateMachine();
                    CreateSimpleStates();
                }
                return _simpleStates;
            }
        }

        /// <summary>The general state's id, or null before the machine exists.</summary>
        public string? GeneralState => _generalStates?.current?.id;

        public string? SimpleState => _simpleStates?.current?.id;

        // ---- Life ------------------------------------------------------------------------------------------------------

        protected override void Awake()
        {
            startPos = Node.Position;
            startRot = Node.Rotation;
        }

        protected override void Start()
        {
            if (_playerController != null) DetectMan.inst.Init(this, _playerController);
            else Log.Warning("RezedizoruController - no boy in the scene: she sees and hears nothing of him");
            _navMeshAgent = GetComponent<NavMeshAgent>();
            if (_navMeshAgent != null) _navMeshAgent.UpdateRotation = false;
            else Log.Error("RezedizoruController - '" + SceneObject.Name + "' has no NavMeshAgent: she cannot walk");
            SetSpeachCut(1f);
            SetStepsVolume(1f);
        }

        protected override void Update()
        {
            if (_navMeshAgent != null) InstantlyTurn(_navMeshAgent.SteeringTarget);
            DetectMan.inst.Check();
            generalStates.Update();
            simpleStates.Update();
            KeepWayOpen();
        }

        /// <summary>How long she stands at the end of a path that falls short of her point before she does something about it.</summary>
        public const float BlockedSeconds = 1f;

        /// <summary>How far from her an open door may stand for her to shut it when it closes her way.</summary>
        public const float BlockingDoorReach = 2.2f;

        private float _blockedSince = -1f;

        /// <summary>
        /// Open doors cut their leaves out of the mesh, so a few of them can close off the corridor she stands in: her path
        /// then ends short of her point and she would stand there for good. She shuts the open door nearest to her; with no
        /// door near she takes the point as out of her reach and counts it as reached, so the walk goes on elsewhere.
        /// </summary>
        private void KeepWayOpen()
        {
            var agent = _navMeshAgent;
            bool walking = SimpleState is StWalkToPP or StVerifyPoint or StRunToLastSawPlayerPoint || GeneralState == StGotoHidingPlace;
            bool endsShort = agent != null && agent.IsOnNavMesh && !agent.IsStopped && agent.HasPath && agent.PathStatus == NavPathStatus.Partial
                             && agent.RemainingDistance < ArrivalRadius * 0.5f && !Link_AriveAtDP();
            if (!walking || !endsShort)
            {
                _blockedSince = -1f;
                return;
            }
            if (_blockedSince < 0f) _blockedSince = Time.TimeSinceStart;
            if (Time.TimeSinceStart - _blockedSince < BlockedSeconds) return;
            _blockedSince = -1f;
            DoorScript? nearest = null;
            float best = BlockingDoorReach;
            foreach (var door in SceneObject.FindObjectsOfType<DoorScript>())
            {
                if (!door.IsOpen || door.DoorInAction || door is EnterenceController || MathF.Abs(door.Node.Position.Y - Node.Position.Y) > 1f) continue;
                var leaf = door.GetComponent<Collider>();
                float d = Vector3.Distance(leaf != null ? leaf.ClosestPoint(Node.Position) : door.Node.Position, Node.Position);
                if (d < best)
                {
                    best = d;
                    nearest = door;
                }
            }
            if (nearest != null)
            {
                Log.Info("RezedizoruController - the door '" + nearest.SceneObject.Name + "' closes her way: she shuts it");
                nearest.CloseDoor();
                return;
            }
            if (GeneralState == StGotoHidingPlace) return;
            Log.Info(string.Format("RezedizoruController - {0} is out of her reach: she gives it up", StMoveToPoint_dest));
            StMoveToPoint_dest = Node.Position;
        }

        /// <summary>
        /// Her hands on the doors in her way: the door her eyes meet within <see cref="DoorReach"/>, or else the one whose
        /// leaf her walk is stopped at (a leaf, shut, open or swinging, is solid to her walk as it is to the boy).
        /// </summary>
        protected override void FixedUpdate()
        {
            if (GlobalVariables.GameEnded || GlobalVariables.GameJustStarted) return;
            var agent = _navMeshAgent;
            if (agent == null || !agent.Enabled || !agent.IsOnNavMesh || agent.IsStopped) return;
            // Her own door is hers only while it stands open: shut (by the boy, or by her behind her), it is a door to open again.
            if (_doorSheOpened != null && (_doorSheOpened.IsDestroyed || !_doorSheOpened.IsOpen ||
                    Vector3.DistanceSquared(_doorSheOpened.Node.Position, Node.Position) > OwnDoorClearance * OwnDoorClearance))
                _doorSheOpened = null;
            var door = DoorAhead() ?? DoorInHerWay(agent);
            if (door == null || door is EnterenceController) return;
            // A swinging door takes no order (and asking would repeat the door's warning every step of the swing): she waits
            // at its leaf. The door she just opened stays open while she goes through it, instead of being shut in her face
            // by her next step.
            if (door.DoorInAction || door == _doorSheOpened) return;
            if (door.IsOpen) door.CloseDoor();
            else
            {
                door.OpenDoor(Node.Position);
                _doorSheOpened = door;
            }
        }

        private DoorScript? DoorAhead()
        {
            if (!Engine.Physics.Physics.Raycast(ViewPoint.Position, Node.Forward, out var hit, DoorReach, RayLayers, QueryTriggerInteraction.Ignore)) return null;
            return hit.Collider.CompareTag(Tags.Door) ? hit.Collider.SceneObject.GetComponent<DoorScript>() : null;
        }

        private static DoorScript? DoorInHerWay(NavMeshAgent agent) => agent.BlockedBy is { } leaf && leaf.SceneObject.CompareTag(Tags.Door)
            ? leaf.SceneObject.GetComponent<DoorScript>()
            : null;

        /// <summary>The door she opened last, while it stands open and she is within <see cref="OwnDoorClearance"/> of its hinge: her ray leaves it alone.</summary>
        public DoorScript? DoorSheOpened => _doorSheOpened;

        /// <summary>A door leaf met her own door volume: an open door that stands where she closes it is closed behind her.</summary>
        public void OnDoorSensed(Collider other)
        {
            if (!other.CompareTag(Tags.Door)) return;
            var door = other.SceneObject.GetComponent<DoorScript>();
            if (door == null)
            {
                Log.Warning("RezedizoruController - '" + other.SceneObject.Name + "' is tagged Door but has no door component");
                return;
            }
            if (door.IsOpen && door.InPositionToRezedizoruClose) door.CloseDoor();
        }

        // ---- Machines --------------------------------------------------------------------------------------------------

        protected virtual void CreateGeneralStates()
        {
            var sm = _generalStates!;
            sm.AddState(new StateMachine.State(StEntering) { OnEnter = StEntering_Enter, Update = Nothing, OnExit = Nothing });
            sm.AddState(new StateMachine.State(StPatroling) { OnEnter = StPatroling_Enter, Update = Nothing, OnExit = Nothing });
            sm.AddState(new StateMachine.State(StAttacking) { OnEnter = StAttacking_Enter, Update = Nothing, OnExit = Nothing });
            sm.AddState(new StateMachine.State(StKilling) { OnEnter = StKilling_Enter, Update = Nothing, OnExit = Nothing });
            sm.AddState(new StateMachine.State(StKillingInHiddingPlace) { OnEnter = StKillingInHiddingPlace_Enter, Update = Nothing, OnExit = Nothing });
            sm.AddState(new StateMachine.State(StGotoHidingPlace) { OnEnter = StGotoHidingPlace_Enter, Update = StGotoHidingPlace_Update, OnExit = StGotoHidingPlace_Exit });
            sm.AddState(new StateMachine.State(StChecking) { OnEnter = StChecking_Enter, Update = Nothing, OnExit = Nothing });
            sm.AddState(new StateMachine.State(StTakeHitFromPlayer) { OnEnter = StTakeHitFromPlayer_Enter, Update = Nothing, OnExit = Nothing });

            sm.AddLink(StEntering, StPatroling, () => StEntering_isEntered);
            sm.AddLink(StChecking, StPatroling, () => StChecking_isPointChecked);
            sm.AddLink(StChecking, StAttacking, Link_IsSeePlayer);
            sm.AddLink(StPatroling, StAttacking, Link_IsSeePlayer);
            sm.AddLink(StAttacking, StPatroling, () => StAttacking_isPlayerLosed);
            sm.AddLink(StAttacking, StKilling, () => Model.PlayerInCatchZone && Model.IsPlayerDetectingNow);
            sm.AddLink(StGotoHidingPlace, StAttacking, Link_IsSeePlayer);
            sm.AddLink(StTakeHitFromPlayer, StChecking, Link_IsHitEnded);
            sm.AddLink(StGotoHidingPlace, StPatroling, () => StGotoHidingPlace_isGivenUp);

            sm.SwitchStateTo(StEntering);
            sm.logName = GeneralLogName;
            sm.isLoggingEnabled = true;
        }

        protected virtual void CreateSimpleStates()
        {
            var sm = _simpleStates!;
            sm.AddState(new StateMachine.State(StEmpty));
            sm.AddState(new StateMachine.State(StWalkToPP) { OnEnter = StWalkToPP_Enter, Update = StWalkToPP_Update, OnExit = Nothing });
            sm.AddState(new StateMachine.State(StSayPatrolPhrase) { OnEnter = StSayPatrolPhrase_Enter, Update = Nothing, OnExit = Nothing });
            sm.AddState(new StateMachine.State(StRunToPlayer) { OnEnter = StRunToPlayer_Enter, Update = StRunToPlayer_Update, OnExit = Nothing });
            sm.AddState(new StateMachine.State(StRunToLastSawPlayerPoint)
            { OnEnter = StRunToLastSawPlayerPoint_Enter, Update = StMoveToPoint_Update, OnExit = Nothing });
            sm.AddState(new StateMachine.State(StSayLosePhrase) { OnEnter = StSayLosePhrase_Enter, Update = Nothing, OnExit = StSayLosePhrase_Exit });
            sm.AddState(new StateMachine.State(StWaitForEnter) { OnEnter = StWaitForEnter_Enter, Update = Nothing, OnExit = StWaitForEnter_Exit });
            sm.AddState(new StateMachine.State(StVerifyPoint) { OnEnter = StVerifyPoint_Enter, Update = StMoveToPoint_Update, OnExit = Nothing });
            sm.AddState(new StateMachine.State(StSayVerifyPhrase) { OnEnter = StSayVerifyPhrase_Enter, Update = Nothing, OnExit = StSayVerifyPhrase_Exit });

            sm.AddLink(StWaitForEnter, StEmpty, Link_WaitTimeEnded);
            sm.AddLink(StWalkToPP, StSayPatrolPhrase, Link_AriveAtDP);
            sm.AddLink(StSayPatrolPhrase, StWalkToPP, Link_WaitTimeEnded);
            sm.AddLink(StVerifyPoint, StVerifyPoint, Link_RezedizoruStopsInBlindZone_Check_GotoPosibleExit);
            sm.AddLink(StVerifyPoint, StSayVerifyPhrase, Link_AriveAtDP);
            sm.AddLink(StSayVerifyPhrase, StEmpty, Link_WaitTimeEnded);
            sm.AddLink(StRunToPlayer, StRunToLastSawPlayerPoint, Link_IsNotSeePlayer);
            sm.AddLink(StRunToLastSawPlayerPoint, StRunToLastSawPlayerPoint, Link_RezedizoruStopsInBlindZone_Attack_GotoPosibleExit);
            sm.AddLink(StRunToLastSawPlayerPoint, StSayLosePhrase, Link_AriveAtDP);
            sm.AddLink(StRunToLastSawPlayerPoint, StRunToPlayer, Link_IsSeePlayer);
            sm.AddLink(StSayLosePhrase, StEmpty, Link_WaitTimeEnded);
            sm.AddLink(StSayLosePhrase, StRunToPlayer, Link_IsSeePlayer);

            sm.SwitchStateTo(StEmpty);
            sm.logName = SimpleLogName;
            sm.isLoggingEnabled = true;
        }

        private static void Nothing()
        {
        }

        // ---- Guards ----------------------------------------------------------------------------------------------------

        public bool Link_IsSeePlayer() => Model.IsPlayerDetectingNow;

        public bool Link_IsNotSeePlayer() => !Model.IsPlayerDetectingNow;

        public bool Link_WaitTimeEnded() => Time.TimeSinceStart > waitStart + waitDelay;

        public bool Link_AriveAtDP() => Vector3.Distance(Node.Position, StMoveToPoint_dest) < ArrivalRadius;

        public void Check_Link_AriveAtDP() => Log.Info(string.Format("Link_AriveAtDP() return {0}", Link_AriveAtDP()));

        // ---- Arrival and patrol ----------------------------------------------------------------------------------------

        private void StEntering_Enter()
        {
            StEntering_isEntered = false;
            if (!GlobalVariables.GameJustStarted && !Difficulty.Is<Difficulty.Ghost>())
            {
                simpleStates.SwitchStateTo(StWaitForEnter);
            }
            else
            {
                simpleStates.SwitchStateTo(StEmpty);
                StopStepsSound();
            }
        }

        private void StWaitForEnter_Enter()
        {
            waitDelay = PauseSeconds;
            PutAtStart();
            StopAgent();
            StopStepsSound();
            waitStart = Time.TimeSinceStart;
        }

        private void StWaitForEnter_Exit()
        {
            ResumeAgent();
            PutAtStart();
            _enterenceTrigger?.SetActive(true);
            StEntering_isEntered = true;
        }

        private void StPatroling_Enter() => simpleStates.SwitchStateTo(StWalkToPP);

        private void StWalkToPP_Enter()
        {
            var point = _patrolPointsManager.GetRandomPatrolPoint();
            // Without a point she walks to where she stands, which ends the walk at once.
            StMoveToPoint_dest = point != null ? point.PointPosition : Node.Position;
            StartWalk();
        }

        private void StWalkToPP_Update() => SetAgentDestination(StMoveToPoint_dest);

        private void StSayPatrolPhrase_Enter() => BeginPause();

        /// <summary>A pause with a phrase: 5 s; her steps stop; she says a "patrol" phrase; her move animation stops.</summary>
        private void BeginPause()
        {
            headLook?.LookAround();
            waitDelay = PauseSeconds;
            StopStepsSound();
            SayWaypointPhrase();
            Model.IsMoving = false;
            waitStart = Time.TimeSinceStart;
        }

        /// <summary>The start of every walk: steps at the walking pace, walking speed, moving, the agent going to <see cref="StMoveToPoint_dest"/>.</summary>
        public void StartWalk()
        {
            headLook?.LookAhead();
            stepsImitation?.SetWalkDelay();
            SetStartSpeed();
            Model.IsMoving = true;
            ResumeAgent();
            SetAgentDestination(StMoveToPoint_dest);
        }

        // ---- Operations ------------------------------------------------------------------------------------------------

        public void SetStartSpeed()
        {
            if (_navMeshAgent != null) _navMeshAgent.Speed = _rezedizoruConfig.StartSpeed * Difficulty.Get().rezedizoruSpd;
        }

        public void SetPlayerInVisionSpeed()
        {
            if (_navMeshAgent != null) _navMeshAgent.Speed = _rezedizoruConfig.PlayerInVisionSpeed * Difficulty.Get().rezedizoruSpd;
        }

        public void InstantlyTurn(Vector3 destination)
        {
            var to = destination - Node.Position;
            if (to.Length() < 0.1f) return;
            var look = Rotation.LookRotation(Vector3.Normalize(to));
            Node.Rotation = Quaternion.Slerp(Node.Rotation, look, Math.Clamp(Time.DeltaTime * Model.RotatingSpeed, 0f, 1f));
        }

        public void LookTo(Vector3 wrldPos)
        {
            var to = wrldPos - Node.Position;
            to.Y = 0f;
            if (to.LengthSquared() < 1e-8f) return;
            Node.Rotation = Rotation.LookRotation(Vector3.Normalize(to));
            headLook?.LookAt(wrldPos, float.PositiveInfinity);
        }

        public void Enterrogate()
        {
            _enterenceTrigger?.SetActive(false);
            headLook?.LookAhead();
            generalStates.SwitchStateTo(StEntering);
        }

        public void PutToStartPos()
        {
            Log.Info("PutToStartPos()");
            _enterenceTrigger?.SetActive(false);
            if (_enterence != null && _enterence.IsOpen) _enterence.Enterence_CloseJustNow();
            PutAtStart();
            headLook?.LookAhead();
            Model.IsMoving = false;
            Model.PlayerInCatchZone = false;
        }

        public void HideRezedizoru() => StopStepsSound();

        public void KillPlayer()
        {
        }

        private void PutAtStart()
        {
            Node.Position = startPos;
            Node.Rotation = startRot;
        }

        private void StopAgent()
        {
            if (_navMeshAgent != null) _navMeshAgent.IsStopped = true;
        }

        private void ResumeAgent()
        {
            if (_navMeshAgent != null) _navMeshAgent.IsStopped = false;
        }

        private void SetAgentDestination(Vector3 destination)
        {
            if (_navMeshAgent != null && _navMeshAgent.IsOnNavMesh) _navMeshAgent.SetDestination(destination);
        }

        // ---- Destination points ----------------------------------------------------------------------------------------

        public void UpdateDestinationPointRandom()
        {
            var next = Model.WasDetectPlayer ? _patrolPointsManager.GetRandomPatrolPointExcept(Location) : _patrolPointsManager.GetRandomPatrolPoint();
            stepsImitation?.SetWalkDelay();
            next?.EnableTrigger();
            Log.Info("DestinationPoint = nextPointController;");
            DestinationPoint = next;
            Model.IsMoving = true;
            Model.WasDetectPlayer = false;
        }

        public void UpdateDestinationPointAndMoveDelayed() => startedUDPR = StartRoutine(UpdateDestinationPointRandom(Model.PatrolPointWaitTime));

        public IEnumerator UpdateDestinationPointRandom(float delay)
        {
            StopStepsSound();
            SayWaypointPhrase();
            Log.Info("bef Wait");
            yield return new WaitForSeconds(delay);
            Log.Info("aft Wait");
            UpdateDestinationPointRandom();
            startedUDPR = null;
        }

        public void PrepareToWalkOnLastSawPoint(LastSawPlayerPointController point)
        {
            if (GlobalVariables.GameJustStarted) return;
            Log.Info("StopWayPointPhrase()");
            if (startedUDPR != null)
            {
                StopRoutine(startedUDPR);
                startedUDPR = null;
            }
            DestinationPoint = point;
            stepsImitation?.SetWalkDelay();
            Model.IsMoving = true;
        }

        /// <summary>The entrance as an animation would play it: she waits, stands at her start, the door swings open and she walks off.</summary>
        public IEnumerator ImmitationOfRezedizoruEnterance()
        {
            StopStepsSound();
            yield return new WaitForSeconds(_enteranceDelay);
            Node.Position = startPos;
            stepsImitation?.SetWalkDelay();
            _enterence?.Enterence_Open();
            if (_navMeshAgent != null) _navMeshAgent.Enabled = true;
            UpdateDestinationPointRandom();
        }

        // ---- Perception helpers ----------------------------------------------------------------------------------------

        public bool IsPlayerInViewRadius(float angle) => angle < Model.VisionAngle * 0.5f;

        public bool AtFeelDistance(float d) => d < _rezedizoruConfig.DistanceToFeel;
    }
}
