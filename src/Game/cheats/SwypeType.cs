namespace ZorbelSubmodules.ZorbelCommon
{
    /// <summary>A gesture on the screen: a swipe along one axis, or a tap.</summary>
    public enum SwypeType
    {
        None = 0,
        Up = 1,
        Down = 2,
        Left = 3,
        Right = 4,
        Tap = 5,
    }
}
