namespace Misc
{
    /// <summary>The floor a creature or a point is on.</summary>
    public enum Location
    {
        FirstFloor = 0,
        SecondFloor = 1,
    }
}
