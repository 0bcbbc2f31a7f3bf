/*
 * Places its node at a corner, edge middle or centre of an orthographic view, from the camera's
 * half-height and the screen's aspect. Update compares the aspect and the chosen point with the
 * last frame's and calls Rebuild on a difference. Rebuild runs one vertical and one horizontal
 * helper, each writing one axis of the shared _newPosition, and then assigns the result. The
 * camera itself is not watched, so call Rebuild after changing its size or assigning another one.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Zorbel_common
{
    /// <summary>
    /// Pins a world object to one of nine points of an orthographic camera's view (corners, edge middles, centre), and pins
    /// it again whenever the screen's aspect or the chosen point changes.
    /// </summary>
    public class WorldCameraAnchor : Component
    {
        public AnchorId _anchorId = AnchorId.MiddleCenter;
        public Camera? _camera;

        private Node? _transform;
        private Vector3 _newPosition;
        private float _screenRatio;
        // Far from any real ratio, so the first frame always pins.
        private float _lastScreenRatio = 15478.0f;
        private AnchorId _lastAnchorId;

        protected override void Update()
        {
            _screenRatio = Screen.Width / (float)Screen.Height;
            if (Math.Abs(_screenRatio - _lastScreenRatio) > 0.001f || _anchorId != _lastAnchorId) Rebuild();
            _lastScreenRatio = _screenRatio;
            _lastAnchorId = _anchorId;
        }

        public void Rebuild()
        {
            if (_camera == null) return;
            _transform ??= Node;
            // Rebuild is public, so it measures the ratio itself instead of relying on Update
            // having run; with the field's initial 0, Left and Right would both give X = 0.
            _screenRatio = Screen.Width / (float)Screen.Height;
            var cameraPosition = _camera.Node.Position;
            _newPosition = new Vector3(cameraPosition.X, cameraPosition.Y, _transform.Position.Z);
            switch (_anchorId)
            {
                case AnchorId.TopLeft: Top(); Left(); break;
                case AnchorId.TopCenter: Top(); Center(); break;
                case AnchorId.TopRight: Top(); Right(); break;
                case AnchorId.MiddleLeft: Middle(); Left(); break;
                case AnchorId.MiddleCenter: Middle(); Center(); break;
                case AnchorId.MiddleRight: Middle(); Right(); break;
                case AnchorId.BottomLeft: Bottom(); Left(); break;
                case AnchorId.BottomCenter: Bottom(); Center(); break;
                case AnchorId.BottomRight: Bottom(); Right(); break;
            }
            _transform.LocalPosition = _newPosition;
        }

        public void Top() => _newPosition.Y = _camera!.OrthographicSize;

        public void Middle() => _newPosition.Y = 0f;

        public void Bottom() => _newPosition.Y = -_camera!.OrthographicSize;

        public void Center() => _newPosition.X = 0f;

        /// <summary>
        /// OrthographicSize is half the view's height, so multiplying by the ratio gives half its
        /// width: size 5 on a 1920 by 1080 screen gives X = -8.89 here and 8.89 in Right.
        /// </summary>
        public void Left() => _newPosition.X = -(_camera!.OrthographicSize * _screenRatio);

        public void Right() => _newPosition.X = _camera!.OrthographicSize * _screenRatio;
    }
}
