namespace Engine.UI;

/// <summary>A pointer went down on this drag handler; it may turn off the drag threshold here.</summary>
public interface IInitializePotentialDragHandler : IEventSystemHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
