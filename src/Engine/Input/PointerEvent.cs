using System.Numerics;

namespace Engine.Input;

public enum PointerPhase
{
    Down,
    Drag,
    Up,
}

/// <summary>
/// A finger (or the mouse acting as one, pointer 0) going down, moving while down, or lifting, in screen pixels with the
/// origin at the top left. <see cref="Delta"/> is the movement since the previous event of the same pointer.
/// </summary>
public readonly record struct PointerEvent(int PointerId, PointerPhase Phase, Vector2 Position, Vector2 Delta);
