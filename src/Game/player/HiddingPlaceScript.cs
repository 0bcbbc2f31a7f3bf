using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Injection;
using Engine.Physics;
using Engine.Rendering;
using Managers;
using Misc;

namespace Controllers
{
    /// <summary>
    /// A hiding spot inside a wardrobe or under a bed (its parent is tagged "Wardrobe" or "Bed"). Hiding switches the view
    /// and the ears to the spot's own camera. If the Dadiziveve saw him get in, the spot's volume stays on and her body
    /// walking into it starts the kill there; if she did not, the volume is off and she cannot find him.
    /// </summary>
    public class HiddingPlaceScript : CommonItemController, IDestinationPoint, ITriggerEnterHandler, ITriggerExitHandler
    {
        public Camera? HiddingPlaceCamera { get; private set; }

        [Inject] private Player _player = null!;
        [Inject(Optional = true)] private IRezedizoruController? _rezedizoruController = null;
        [Inject(Optional = true)] private ICatchSequences? _catchSequences = null;

        /// <summary>The spot's own view.</summary>
        public Camera? _camera;

        /// <summary>Whether the boy may look around while hiding here.</summary>
        public bool _canMoveCamera;

        /// <summary>Where she goes when she saw him get in.</summary>
        public Node? _rezedizoruPatrolPosition;

        public Node? _playerDeadPlace;
        public Node? _rezedizoruKillPlayerPlace;
        private AudioListener? _audioListener;
        private BoxCollider? _hiddingPlaceTrigger;

        // Between getting in and getting out.
        private bool _isOccupied;

        public Vector3 PointPosition
        {
            get => (_rezedizoruPatrolPosition ?? Node).Position;
            set
            {
                if (_rezedizoruPatrolPosition != null) _rezedizoruPatrolPosition.Position = value;
            }
        }

        public Node? PlayerDeadPlace => _playerDeadPlace;
        public Node? RezedizoruKillPlayerPlace => _rezedizoruKillPlayerPlace;
        public bool IsOccupied => _isOccupied;
        public BoxCollider? Trigger => _hiddingPlaceTrigger;

        protected override void Start()
        {
            HiddingPlaceCamera = _camera;
            _audioListener = _camera?.GetComponent<AudioListener>();
            _hiddingPlaceTrigger = GetComponent<BoxCollider>();
            TolvinUtils.ControllEnabled(HiddingPlaceCamera, false);
            TolvinUtils.ControllEnabled(_audioListener, false);
            TolvinUtils.ControllEnabled(_hiddingPlaceTrigger, true);
            HidingLookPad?.SceneObject.SetActive(false);
        }

        public override void Execute()
        {
            ButtonManager.Enable<HidePlayerBtn>();
            _player.HiddingPlace = this;
        }

        public void GetIn()
        {
            _isOccupied = true;
            TolvinUtils.ControllEnabled(HiddingPlaceCamera, true);
            TolvinUtils.ControllEnabled(_audioListener, true);
            TolvinUtils.ControllEnabled(_hiddingPlaceTrigger, !_player.IsHidden);
            var pad = HidingLookPad;
            if (pad != null)
            {
                pad.CurrentCamera = HiddingPlaceCamera;
                pad.SceneObject.SetActive(_canMoveCamera);
            }
        }

        public void GetOut()
        {
            _isOccupied = false;
            TolvinUtils.ControllEnabled(HiddingPlaceCamera, false);
            TolvinUtils.ControllEnabled(_audioListener, false);
            TolvinUtils.ControllEnabled(_hiddingPlaceTrigger, true);
            HidingLookPad?.SceneObject.SetActive(false);
        }

        public void OnTriggerEnter(Collider other)
        {
            if (!IsTagged(other, Tags.RezeDizoru)) return;
            // Only a boy inside whom she saw get in; standing in front of the spot is the open-floor catch's business.
            if (_player.IsHidden || _player.HiddingPlace != this || !_isOccupied) return;
            if (_rezedizoruController == null) RezedizoruAbsence.Note("a kill in a hiding place");
            _rezedizoruController?.PrepareToHidenPlaceKilling();
            _catchSequences?.CatchPlayerInHiddingPlace(this);
        }

        public void OnTriggerExit(Collider other)
        {
            if (!IsTagged(other, Tags.Player)) return;
            _player.HiddingPlace = null;
            ButtonManager.Disable<HidePlayerBtn>();
        }

        private static HidenCameraController? HidingLookPad => InGameUi.inst?.hidenCamController;

        private static bool IsTagged(Collider other, string tag) =>
            other.CompareTag(tag) || (other.AttachedRigidbody != null && other.AttachedRigidbody.CompareTag(tag));
    }
}
