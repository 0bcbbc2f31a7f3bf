using System.Numerics;
using Engine;
using Engine.UI;

namespace Misc
{
    /// <summary>
    /// Keeps its element at the size its screen was laid out for, centred in its parent, and shrinks it evenly (never grows
    /// it) where the parent is smaller: in a short or narrow window, or above a tall banner, the screen keeps its
    /// proportions instead of its parts running into each other.
    /// </summary>
    public sealed class ScaleToFit : Component, IRectDriver
    {
        private static readonly Vector2 Centre = new(0.5f, 0.5f);

        /// <summary>The size the screen was laid out for, in canvas units.</summary>
        public Vector2 size = new(1920f, 1080f);

        /// <summary>The scale of the last layout pass (1 where the parent holds the whole size).</summary>
        public float Scale { get; private set; } = 1f;

        public void DriveRect(RectTransform rect)
        {
            var parent = rect.Parent;
            if (parent == null || !(size.X > 0f) || !(size.Y > 0f)) return;
            var room = parent.Rect;
            if (!(room.Width > 0f) || !(room.Height > 0f)) return;
            if (rect.AnchorMin != Centre) rect.AnchorMin = Centre;
            if (rect.AnchorMax != Centre) rect.AnchorMax = Centre;
            if (rect.Pivot != Centre) rect.Pivot = Centre;
            if (rect.AnchoredPosition != Vector2.Zero) rect.AnchoredPosition = Vector2.Zero;
            if (rect.SizeDelta != size) rect.SizeDelta = size;
            Scale = MathF.Min(1f, MathF.Min(room.Width / size.X, room.Height / size.Y));
            var scale = new Vector3(Scale, Scale, 1f);
            if (Node.LocalScale != scale) Node.LocalScale = scale;
        }

        protected override void Awake() => RectTransform.Of(SceneObject);
    }
}
