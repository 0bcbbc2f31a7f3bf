namespace Engine.UI;

/// <summary>Called on the focused object (or the first one above it with a handler) when Enter, Space or the gamepad's A is pressed.</summary>
public interface ISubmitHandler : IEventSystemHandler
{
    void OnSubmit(NavigationEventData eventData);
}
