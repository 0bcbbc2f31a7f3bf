namespace Engine.UI;

/// <summary>The pointer went down and up over this same element (and did not start a drag elsewhere).</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData eventData);
}
