using System.Numerics;
using Engine;

namespace Zorbel_common
{
    /// <summary>
    /// Scales a world-space sprite so that it spans an orthographic camera's whole visible width, its aspect kept.
    /// </summary>
    public class WorldSpriteFullScreen : Component
    {
        /// <summary>The sprite's size in pixels.</summary>
        public Vector2 _spriteSize = new(100f, 100f);

        /// <summary>The camera's orthographic half-height.</summary>
        public float _cameraSize = 6.5f;

        public float _pixelsPerUnit = 100.0f;

        private float _screenRatio;
        private Node? _transform;
        private Vector3 _scale = Vector3.One;

        protected override void Update()
        {
            _transform ??= Node;
            _screenRatio = Screen.Width / (float)Screen.Height;
            float s = _screenRatio * _cameraSize * 2f / (_spriteSize.X / _pixelsPerUnit);
            _transform.LocalScale = new Vector3(s, s, _scale.Z);
        }
    }
}
