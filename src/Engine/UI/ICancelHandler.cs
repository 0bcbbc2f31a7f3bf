namespace Engine.UI;

/// <summary>
/// Called when Escape or the gamepad's B is pressed, on the first object with a handler from the focused one upwards (from
/// the open focus scope when nothing in it is focused): a screen goes back.
/// </summary>
public interface ICancelHandler : IEventSystemHandler
{
    void OnCancel(NavigationEventData eventData);
}
