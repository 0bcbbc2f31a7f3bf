namespace Zorbel_common
{
    /// <summary>The nine points of a camera's view a world object can be pinned to.</summary>
    public enum AnchorId
    {
        TopLeft = 0,
        TopCenter = 1,
        TopRight = 2,
        MiddleLeft = 3,
        MiddleCenter = 4,
        MiddleRight = 5,
        BottomLeft = 6,
        BottomCenter = 7,
        BottomRight = 8,
    }
}
