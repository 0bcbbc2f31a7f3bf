namespace Engine.UI;

/// <summary>How a toggle's on-graphic appears and disappears.</summary>
public enum ToggleTransition
{
    None,
    Fade,
}
