namespace Engine.UI;

/// <summary>Called when keyboard or gamepad focus comes to the object (or a pointer press selects it).</summary>
public interface ISelectHandler : IEventSystemHandler
{
    void OnSelect(NavigationEventData eventData);
}
