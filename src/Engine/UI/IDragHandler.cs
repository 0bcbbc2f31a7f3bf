namespace Engine.UI;

/// <summary>The pointer pressed on this element moved; the drag stays with this element even when the pointer leaves it.</summary>
public interface IDragHandler : IEventSystemHandler
{
    void OnDrag(PointerEventData eventData);
}
