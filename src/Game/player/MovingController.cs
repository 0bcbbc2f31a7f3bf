using System.Numerics;
using Engine;
using Engine.Logging;
using Engine.UI;

namespace Controllers
{
    /// <summary>
    /// The on-screen stick. Pressing in its area brings the base under the finger; the deflection is the finger's offset from
    /// the base's centre in canvas units, capped at length 1, so anything past one unit is full speed in that direction.
    /// A component of exactly 0 falls back to the keyboard or gamepad axis of the same name.
    /// </summary>
    public class MovingController : Component, IPointerDownHandler, IInitializePotentialDragHandler, IDragHandler, IPointerUpHandler
    {
        public Image? _joystickBackgroundImage;
        public Image? _joystickImage;

        // Kept as the base's anchored position rather than its world position: a window can be resized during play, and a
        // world position taken at start would no longer be the base's place.
        public Vector3 _joystickBacgroundImageStartPosition;
        private Vector2 _inputVector;
        public bool wasStart;

        /// <summary>The current deflection (without the keyboard fallback).</summary>
        public Vector2 InputVector => _inputVector;

        protected override void Awake()
        {
            if (_joystickBackgroundImage == null || _joystickImage == null) Log.Error("Missed joystick components in inspector");
            OverEmptyUi.MovementJoystickResetRequested += ResetJoystick;
        }

        protected override void Start()
        {
            if (_joystickBackgroundImage != null)
                _joystickBacgroundImageStartPosition = new Vector3(_joystickBackgroundImage.RectTransform.AnchoredPosition, 0f);
            wasStart = true;
        }

        protected override void OnDestroy() => OverEmptyUi.MovementJoystickResetRequested -= ResetJoystick;

        public void OnPointerDown(PointerEventData eventData)
        {
            var area = RectTransform.Of(SceneObject);
            if (_joystickBackgroundImage != null && RectTransformUtility.ScreenPointToLocalPointInRectangle(area, eventData.Position, out _))
                _joystickBackgroundImage.Node.Position = RectTransformUtility.ScreenToWorld(eventData.Position);
            OnDrag(eventData);
        }

        // A stick answers the first pixel of movement: no drag threshold.
        public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

        public void OnDrag(PointerEventData eventData)
        {
            if (_joystickBackgroundImage == null) return;
            if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(_joystickBackgroundImage.RectTransform, eventData.Position, out var local)) return;
            // The conversion leaves noise of a millionth of a unit; rounded away, a straight drag is exactly 0 across, so the
            // keyboard still drives that axis.
            local = new Vector2(MathF.Round(local.X, 3), MathF.Round(local.Y, 3));
            _inputVector = local.LengthSquared() > 1f ? Vector2.Normalize(local) : local;
            if (_joystickImage != null) _joystickImage.RectTransform.AnchoredPosition = local;
        }

        public void OnPointerUp(PointerEventData eventData) => Recentre();

        /// <summary>Back to rest (the in-game screen or the empty overlay was shown); nothing before the stick has started.</summary>
        public void ResetJoystick()
        {
            if (wasStart) Recentre();
        }

        public float GetHorizontal() => _inputVector.X != 0f ? _inputVector.X : Engine.Input.Input.GetAxis("Horizontal");

        public float GetVertical() => _inputVector.Y != 0f ? _inputVector.Y : Engine.Input.Input.GetAxis("Vertical");

        private void Recentre()
        {
            _inputVector = Vector2.Zero;
            if (_joystickBackgroundImage != null)
                _joystickBackgroundImage.RectTransform.AnchoredPosition = new Vector2(_joystickBacgroundImageStartPosition.X, _joystickBacgroundImageStartPosition.Y);
            if (_joystickImage != null) _joystickImage.RectTransform.AnchoredPosition = Vector2.Zero;
        }
    }
}
