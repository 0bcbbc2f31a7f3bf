namespace Engine.UI;

/// <summary>A pointer left the element and its children.</summary>
public interface IPointerExitHandler : IEventSystemHandler
{
    void OnPointerExit(PointerEventData eventData);
}
