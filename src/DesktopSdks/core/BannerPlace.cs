using System.Numerics;

namespace DesktopSdks
{
    /// <summary>Where on the screen a banner sits, as the anchor of its rectangle (0..1 from the bottom left).</summary>
    internal static class BannerPlace
    {
        public static readonly Vector2 TopLeft = new(0f, 1f), Top = new(0.5f, 1f), TopRight = new(1f, 1f);
        public static readonly Vector2 BottomLeft = new(0f, 0f), Bottom = new(0.5f, 0f), BottomRight = new(1f, 0f);
        public static readonly Vector2 Centre = new(0.5f, 0.5f);
    }
}
