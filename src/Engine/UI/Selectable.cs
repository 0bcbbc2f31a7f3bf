namespace Engine.UI;

/// <summary>
/// Base of the controls: a UI element that can be pressed and shows whether it is normal, highlighted (a pointer over it),
/// pressed or disabled by tinting <see cref="TargetGraphic"/> (the graphic on the same object unless set). It is
/// interactable when <see cref="Interactable"/> is set and no canvas group above it forbids interaction.
/// </summary>
public class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private SelectionState _shownState;
    private bool _stateShown;

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic that is tinted; the graphic on the same object when not set.</summary>
    public Graphic? TargetGraphic { get; set; }

    public SelectableTransition Transition { get; set; } = SelectableTransition.ColorTint;
    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    protected bool IsPointerInside { get; private set; }
    protected bool IsPointerDown { get; private set; }

    /// <summary>The state the control is in now.</summary>
    public SelectionState CurrentState
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (IsPointerDown) return SelectionState.Pressed;
            if (IsPointerInside) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    /// <summary>Interactable itself and allowed by every canvas group above.</summary>
    public bool IsInteractable() => Interactable && _owner != null && CanvasGroup.AllowInteraction(SceneObject);

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        IsPointerDown = true;
        UpdateVisualState();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        IsPointerDown = false;
        UpdateVisualState();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        IsPointerInside = true;
        UpdateVisualState();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        IsPointerInside = false;
        UpdateVisualState();
    }

    protected internal override void Awake()
    {
        RectTransform.Of(SceneObject);
        TargetGraphic ??= GetComponent<Graphic>();
    }

    protected internal override void OnEnable()
    {
        UiSystem.Current?.Register(this);
        ShowState(CurrentState, instant: true);
    }

    protected internal override void OnDisable()
    {
        UiSystem.Current?.Unregister(this);
        IsPointerInside = IsPointerDown = false;
        ShowState(CurrentState, instant: true);
    }

    protected internal override void OnCloned(Component original)
    {
        // A copy of a control that was pressed or hovered starts untouched.
        IsPointerInside = IsPointerDown = false;
        _stateShown = false;
    }

    /// <summary>Fades to the current state's look if it changed (the UI system also calls this every frame).</summary>
    internal void UpdateVisualState()
    {
        var state = CurrentState;
        if (!_stateShown || state != _shownState) ShowState(state, instant: false);
    }

    private void ShowState(SelectionState state, bool instant)
    {
        _shownState = state;
        _stateShown = true;
        if (Transition != SelectableTransition.ColorTint) return;
        // The graphic may have been added after the control.
        TargetGraphic ??= _owner?.GetComponent<Graphic>();
        if (TargetGraphic == null) return;
        var colors = Colors;
        TargetGraphic.CrossFadeColor(colors.For(state) * colors.ColorMultiplier, instant ? 0f : colors.FadeDuration);
    }
}
