using System.Numerics;
using Config;
using Engine;
using Engine.Injection;
using Engine.Logging;
using Engine.Physics;
using Engine.Rendering;
using Managers;
using Misc;

namespace Controllers
{
    /// <summary>
    /// The boy: walks and crouches with the stick or the movement axes, falls, climbs stairs more slowly, steps audibly, hides
    /// and comes out, and every physics step looks for what he could use (the target ray) and for a door in front of him.
    /// His object carries the tag "Player", a character controller and his footsteps.
    /// </summary>
    public class PlayerController : CreatureController<Player>, IPlayerLocation, ITriggerEnterHandler, ITriggerStayHandler, ITriggerExitHandler
    {
        public PlayerWalkingMode WalkingMode { get; private set; } = PlayerWalkingMode.Walk;

        [Inject] private ButtonManager _buttonManager = null!;
        public PlayerConfig _playerConfig = null!;

        /// <summary>Layers he stands on.</summary>
        public int _ground = GameLayers.GroundMask;

        /// <summary>A point at his feet.</summary>
        public Node? _groundChecker;

        /// <summary>Layers the target ray hits (the held item's layer must not be among them).</summary>
        public int _detectingLayerForPlayer;

        public HandsController? _playerHands;
        public Node? _playerStartPosition;
        private CharacterController? _controller;
        private Vector3 _velocity;
        private float _speed;
        private bool _isGrounded = true;
        private bool _isOnStairs;
        private ItemController? _item;
        private ActionObject? _actionObject;
        private StepsImitation? _steps;

        /// <summary>His view cameras; the first is the eye the target ray starts from.</summary>
        public Camera?[] cams = Array.Empty<Camera?>();

        public Vector3 GroundCheckerPosition => (_groundChecker ?? Node).Position;

        /// <summary>The middle of his body (the character controller's centre), where things he lets go of start from.</summary>
        public Vector3 BodyCenter => _controller != null ? Node.Position + Node.TransformVector(_controller.Center) : Node.Position;

        public bool IsGrounded => _isGrounded;
        public bool IsOnStairs => _isOnStairs;
        public float Speed => _speed;
        public ItemController? TargetItem => _item;
        public ActionObject? TargetActionObject => _actionObject;

        protected override void Awake()
        {
            if (!SceneObject.CompareTag(Tags.Player)) Log.Error("Player should have this tag: 'Player'");
            if (GlobalVariables.GameJustStarted && _playerStartPosition != null)
            {
                PlaceFeetAt(_playerStartPosition.Position);
                Node.LocalRotation = _playerStartPosition.LocalRotation;
            }
        }

        protected override void Start()
        {
            _steps = GetComponent<StepsImitation>();
            _controller = GetComponent<CharacterController>();
            _speed = _playerConfig.PlayerWalkSpeed;
            StandOnFloor();
        }

        /// <summary>
        /// His start and arrival points are given at floor level, but a path or a rug lies a little above it: standing his
        /// feet exactly on such a top would hold his capsule fast, so they go onto the real floor under him, a skin above it.
        /// </summary>
        private void StandOnFloor()
        {
            const float reach = 0.35f;
            var feet = Node.Position;
            if (Engine.Physics.Physics.Raycast(feet + new Vector3(0f, reach, 0f), -Vector3.UnitY, out var hit, reach * 2f, _ground, QueryTriggerInteraction.Ignore))
                PlaceFeetAt(hit.Point);
        }

        protected override void Update()
        {
            float dt = Time.DeltaTime;
            _isGrounded = Engine.Physics.Physics.CheckSphere(GroundCheckerPosition, _playerConfig.GroundDistance, _ground, QueryTriggerInteraction.Ignore);
            if (_isGrounded && _velocity.Y < 0f) _velocity.Y = 0f;
            if (GlobalVariables.GameEnded) return;

            var stick = InGameUi.inst?.movingController;
            float h = stick != null ? stick.GetHorizontal() : Engine.Input.Input.GetAxis("Horizontal");
            float v = stick != null ? stick.GetVertical() : Engine.Input.Input.GetAxis("Vertical");
            var move = Vector3.Transform(new Vector3(h, 0f, v), Node.Rotation);
            if (_isOnStairs) move /= _playerConfig.StairsSlowMoveMultiplier;

            if (_controller != null)
            {
                _controller.Move(move * dt * _speed);
                _velocity.Y += _playerConfig.Gravity * dt;
                _controller.Move(_velocity * dt);
            }

            if (_steps == null) return;
            if (!PlayerStepsFeature.inst.isEnabled || move == Vector3.Zero) _steps.Stop();
            else if (WalkingMode == PlayerWalkingMode.Crouch) _steps.SetWalkDelay();
            else _steps.SetRunDelay();
        }

        protected override void FixedUpdate()
        {
            DetectTarget();
            DetectDoor();
        }

        /// <summary>
        /// Puts his feet on a floor point. They are put a skin width above it: a character capsule that starts exactly
        /// touching the floor is held by it and cannot walk until it has fallen free.
        /// </summary>
        public void PlaceFeetAt(Vector3 floorPoint)
        {
            float skin = (_controller ?? GetComponent<CharacterController>())?.SkinWidth ?? 0.02f;
            Node.Position = floorPoint + new Vector3(0f, skin, 0f);
        }

        // Interaction loop ----------------------------------------------------------------------------------------------

        private void DetectTarget()
        {
            var eye = cams.Length > 0 && cams[0] != null ? cams[0]!.Node : ViewPoint;
            CommonItemController? target = null;
            if (Engine.Physics.Physics.Raycast(eye.Position, eye.Forward, out var hit, _playerConfig.PickUpDistance, _detectingLayerForPlayer, QueryTriggerInteraction.Collide))
                target = hit.Collider.SceneObject.GetComponent<CommonItemController>();

            if (target != null)
            {
                InGameUi.inst?.informingRing?.Show();
                target.Execute();
                _item = target as ItemController;
                _actionObject = target as ActionObject;
                if (_item == null) _buttonManager.Disable<PickUpBtn>();
                if (_actionObject == null && !HandsHoldItem) _buttonManager.Disable<ActionBtn>();
                if (_actionObject is { IsUsedUp: true }) HideButtonsAndRing();
            }
            else
            {
                HideButtonsAndRing();
            }

            var actionBtn = InGameUi.inst?.actionBtn;
            actionBtn?.SetIcon(_actionObject != null ? actionBtn.useAction : actionBtn.throwAction);
        }

        /// <summary>
        /// Whether, standing with his feet at <paramref name="feet"/>, his target ray could find the item: the top of it within
        /// his pick-up distance of his eyes (at the height they are now above his feet), with nothing else in between (a thing
        /// lying on the floor, a little sunk into it, is seen from above).
        /// </summary>
        public bool CouldReach(Vector3 feet, ItemController item)
        {
            var eye = cams.Length > 0 && cams[0] != null ? cams[0]!.Node : ViewPoint;
            var eyes = feet + new Vector3(0f, eye.Position.Y - GroundCheckerPosition.Y, 0f);
            var collider = item.GetComponent<Collider>();
            var bounds = collider != null ? collider.Bounds : new PhysicsBounds(item.Node.Position, item.Node.Position);
            var top = bounds.Center with { Y = bounds.Max.Y - 0.005f };
            var to = top - eyes;
            float distance = to.Length();
            if (distance > _playerConfig.PickUpDistance) return false;
            if (distance < 1e-4f) return true;
            if (!Engine.Physics.Physics.Raycast(eyes, to / distance, out var hit, distance + 0.2f, _detectingLayerForPlayer, QueryTriggerInteraction.Collide)) return false;
            var near = new PhysicsBounds(bounds.Min - new Vector3(0.05f), bounds.Max + new Vector3(0.05f));
            return hit.Collider.SceneObject.GetComponentInParent<ItemController>() == item || near.Contains(hit.Point);
        }

        /// <summary>Nothing usable in view: the ring goes, and every button but the ones for a held item.</summary>
        public void HideButtonsAndRing()
        {
            _actionObject = null;
            InGameUi.inst?.informingRing?.Hide();
            if (GlobalVariables.GameEnded) return;
            if (!HandsHoldItem)
            {
                _buttonManager.HideAllTemp();
            }
            else
            {
                _buttonManager.Enable<DropBtn>();
                _buttonManager.HideAllTempExcept(typeof(DropBtn), typeof(ActionBtn));
            }
        }

        /// <summary>A short ray straight ahead of his body (not his gaze) finds the door he stands at.</summary>
        private void DetectDoor()
        {
            var forward = Node.Forward;
            if (forward == Vector3.Zero) return;
            if (!Engine.Physics.Physics.Raycast(ViewPoint.Position, Vector3.Normalize(forward), out var hit, DoorRayLength)) return;
            if (hit.Collider.SceneObject.Tag != Tags.Door) return;
            var door = hit.Collider.SceneObject.GetComponent<DoorScript>();
            if (door == null)
            {
                _buttonManager.Disable<DoorBtn>();
                return;
            }
            _buttonManager.Enable<DoorBtn>();
            var button = InGameUi.inst?.doorBtn ?? _buttonManager.Get<DoorBtn>();
            if (button != null) button._door = door;
        }

        private const float DoorRayLength = 1f;

        private bool HandsHoldItem => _playerHands != null && _playerHands.HasItem;

        // Context actions -----------------------------------------------------------------------------------------------

        public void PickUpItem()
        {
            if (_item != null && _playerHands != null && !_playerHands.HasItem) _playerHands.PickUpItem(_item);
        }

        public bool Interact()
        {
            if (_actionObject == null) return false;
            _actionObject.Interact();
            return true;
        }

        public void ThrowItem()
        {
            if (_playerHands != null && _playerHands.HasItem) _playerHands.ThrowItem();
        }

        // Hiding, crouching, cameras ------------------------------------------------------------------------------------

        public void Hide(bool isRezedizoruSeePlayer)
        {
            Model.IsHidden = !isRezedizoruSeePlayer;
            Model.HiddingPlace?.GetIn();
            Active = false;
        }

        public void UnHide()
        {
            Model.IsHidden = false;
            Model.HiddingPlace?.GetOut();
            Active = true;
        }

        public void SetWalkingMode(PlayerWalkingMode mode)
        {
            if (mode == WalkingMode) return;
            WalkingMode = mode;
            float k = _playerConfig.CrouchingPlayerHeightMultiplier;
            var scale = Node.LocalScale;
            var hands = _playerHands?.Node;
            if (mode == PlayerWalkingMode.Crouch)
            {
                _speed = _playerConfig.PlayerCrouchSpeed;
                Node.LocalScale = scale with { Y = scale.Y / k };
                if (hands != null) hands.LocalScale = hands.LocalScale with { Y = hands.LocalScale.Y * k };
            }
            else
            {
                _speed = _playerConfig.PlayerWalkSpeed;
                Node.LocalScale = scale with { Y = scale.Y * k };
                if (hands != null) hands.LocalScale = hands.LocalScale with { Y = hands.LocalScale.Y / k };
            }
        }

        public void SetPlayerCamEnable(bool value)
        {
            foreach (var cam in cams) TolvinUtils.ControllEnabled(cam, value);
        }

        public void StopStepsSound() => _steps?.Stop();

        // Stairs --------------------------------------------------------------------------------------------------------

        public void OnTriggerEnter(Collider other)
        {
            if (other.CompareTag(Tags.Stairs)) _isOnStairs = true;
        }

        public void OnTriggerStay(Collider other)
        {
            if (other.CompareTag(Tags.Stairs)) _isOnStairs = true;
        }

        public void OnTriggerExit(Collider other)
        {
            if (other.CompareTag(Tags.Stairs)) _isOnStairs = false;
        }
    }
}
