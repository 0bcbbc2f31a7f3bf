namespace Engine.UI;

/// <summary>
/// What a key or gamepad navigation event carries to its handler: the direction of a move, and whether the handler used
/// it (a slider that took a left or right press keeps it; otherwise the focus moves on).
/// </summary>
public sealed class NavigationEventData
{
    public MoveDirection MoveDirection { get; internal set; }

    /// <summary>Set by a handler that acted on the event.</summary>
    public bool Used { get; set; }

    internal void Reset(MoveDirection direction)
    {
        MoveDirection = direction;
        Used = false;
    }
}
