namespace Engine.UI;

/// <summary>A finger or the mouse button went down over the element or one of its children.</summary>
public interface IPointerDownHandler : IEventSystemHandler
{
    void OnPointerDown(PointerEventData eventData);
}
