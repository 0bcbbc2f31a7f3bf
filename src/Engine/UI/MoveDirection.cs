namespace Engine.UI;

/// <summary>A step of keyboard or gamepad navigation, as seen on the screen.</summary>
public enum MoveDirection
{
    None,
    Left,
    Up,
    Right,
    Down,
}
