namespace Engine.UI;

/// <summary>
/// A component that sets its own element's rectangle from something outside the layout (the safe area, a banner). The UI
/// system calls it in every layout pass, after the parent is laid out and before the element itself is.
/// </summary>
public interface IRectDriver
{
    void DriveRect(RectTransform rect);
}
