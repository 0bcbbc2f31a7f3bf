using Config;
using Engine;
using Engine.Injection;
using Engine.UI;
using Misc;

namespace Controllers
{
    /// <summary>
    /// The look pad: dragging turns the boy about the vertical axis and tilts his eye camera up and down within the
    /// configured limits. Mouse and gamepad look (desktop controls) turn him through <see cref="Turn"/>.
    /// </summary>
    public class CameraRotateController : Component, IDragHandler
    {
        [Inject] private PlayerController _playerController = null!;
        public PlayerConfig _playerConfig = null!;
        private Node? _cameraTransform;

        /// <summary>Tilt of the eye camera in degrees; positive looks down.</summary>
        public float currVerticalAngle;
        private float _rotateVertical;
        private float _rotateHorizontal;

        protected override void Start() => FindCamera();

        public void OnDrag(PointerEventData eventData)
        {
            float s = _playerConfig.CameraRotationSpeed;
            float dt = Time.DeltaTime;
            _rotateHorizontal = eventData.Delta.X * s * dt;
            // Screen points grow downwards; the pad's rule is written for an upward drag delta, which lowers the angle.
            float upwardDelta = -eventData.Delta.Y;
            _rotateVertical = -upwardDelta * s * dt;
            Turn(_rotateHorizontal, _rotateVertical);
        }

        /// <summary>Turns by a yaw (positive to the right) and tilts by a pitch (positive down), in degrees; nothing once the game has ended.</summary>
        public void Turn(float yawDegrees, float pitchDegrees)
        {
            if (GlobalVariables.GameEnded) return;
            _playerController.Node.Rotate(new System.Numerics.Vector3(0f, yawDegrees, 0f));
            var limits = _playerConfig.cameraViev;
            currVerticalAngle = Math.Clamp(currVerticalAngle + pitchDegrees, limits.GetVerticalMaxUp(), limits.GetVerticalMaxDown());
            var camera = FindCamera();
            if (camera != null) camera.LocalRotation = Rotation.Euler(currVerticalAngle, 0f, 0f);
        }

        private Node? FindCamera()
        {
            if (_cameraTransform == null || _cameraTransform.SceneObject.IsDestroyed)
                _cameraTransform = SceneObject.FindWithTag("MainCamera")?.Node;
            return _cameraTransform;
        }
    }
}
