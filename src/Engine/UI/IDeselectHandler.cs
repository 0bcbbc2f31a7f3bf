namespace Engine.UI;

/// <summary>Called when the focus leaves the object.</summary>
public interface IDeselectHandler : IEventSystemHandler
{
    void OnDeselect(NavigationEventData eventData);
}
