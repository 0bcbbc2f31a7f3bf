namespace Engine.UI;

/// <summary>The pointer that was dragging this element lifted.</summary>
public interface IEndDragHandler : IEventSystemHandler
{
    void OnEndDrag(PointerEventData eventData);
}
