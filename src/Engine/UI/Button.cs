namespace Engine.UI;

/// <summary>A control that runs <see cref="OnClick"/> when pressed and released over it, or submitted with the focus on it, while interactable.</summary>
public class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    private EventList _onClick = new();

    /// <summary>Runs on every click. A copy made from a template starts with an empty list.</summary>
    public EventList OnClick => _onClick;

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        OnClick.Invoke();
    }

    public virtual void OnSubmit(NavigationEventData eventData) => Press();

    protected internal override void OnCloned(Component original)
    {
        base.OnCloned(original);
        _onClick = new EventList();
    }

    /// <summary>Clicks the button from code (a key bound to it), under the same conditions as a pointer.</summary>
    public void Press()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        OnClick.Invoke();
    }
}
