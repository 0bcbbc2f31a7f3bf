using System.Numerics;
using Config;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Controllers
{
    /// <summary>
    /// The look pad used while hiding: dragging turns the hiding place's camera about the vertical, without limit. Hidden at
    /// creation; the hiding places that allow looking around give it their camera and show it.
    /// </summary>
    public class HidenCameraController : Component, IDragHandler
    {
        /// <summary>The camera turned; set by the hiding place.</summary>
        public Camera? CurrentCamera;
        public PlayerConfig _playerConfig = null!;
        private float _rotateHorizontal;

        // Hidden at creation. A hiding place may show it before it was ever active (its object was switched off while the
        // screen itself was still hidden); it has then been given its camera, and stays shown.
        protected override void Awake()
        {
            if (CurrentCamera == null) SceneObject.SetActive(false);
        }

        public void OnDrag(PointerEventData eventData)
        {
            _rotateHorizontal = eventData.Delta.X * _playerConfig.CameraRotationSpeed * Time.DeltaTime;
            Turn(_rotateHorizontal);
        }

        /// <summary>Turns the camera by a yaw in degrees (positive to the right) about the world's vertical, so a tilted camera does not roll.</summary>
        public void Turn(float yawDegrees)
        {
            if (CurrentCamera == null || CurrentCamera.IsDestroyed) return;
            var node = CurrentCamera.Node;
            node.Rotation = Rotation.AngleAxis(yawDegrees, Vector3.UnitY) * node.Rotation;
        }
    }
}
