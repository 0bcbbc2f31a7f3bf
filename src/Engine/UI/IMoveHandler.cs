namespace Engine.UI;

/// <summary>Called on the focused object for an arrow, D-pad or stick step; set Used to keep the focus where it is.</summary>
public interface IMoveHandler : IEventSystemHandler
{
    void OnMove(NavigationEventData eventData);
}
