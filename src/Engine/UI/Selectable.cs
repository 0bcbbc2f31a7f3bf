namespace Engine.UI;

/// <summary>
/// Base of the controls: a UI element that can be pressed and shows whether it is normal, highlighted (a pointer over it,
/// or the keyboard and gamepad focus on it), pressed or disabled by tinting <see cref="TargetGraphic"/> (the graphic on
/// the same object unless set). It is interactable when <see cref="Interactable"/> is set and no canvas group above it
/// forbids interaction. Inside a <see cref="FocusScope"/> keys and the gamepad reach it (see <see cref="Navigation"/>);
/// a pointer press selects it.
/// </summary>
public class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private SelectionState _shownState;
    private bool _stateShown;

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic that is tinted; the graphic on the same object when not set.</summary>
    public Graphic? TargetGraphic { get; set; }

    public SelectableTransition Transition { get; set; } = SelectableTransition.ColorTint;

    /// <summary>Whether keys and the gamepad can bring the focus here.</summary>
    public NavigationMode Navigation { get; set; } = NavigationMode.Automatic;

    /// <summary>Explicit neighbours for the arrows; where one is not set (or cannot take focus) the nearest control in that direction is.</summary>
    public Selectable? SelectOnUp { get; set; }
    public Selectable? SelectOnDown { get; set; }
    public Selectable? SelectOnLeft { get; set; }
    public Selectable? SelectOnRight { get; set; }

    /// <summary>Whether the keyboard and gamepad focus is on this control and shows.</summary>
    public bool IsFocused => EventSystem.Current?.IsFocused(this) ?? false;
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
            if (IsPointerInside || IsFocused) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    /// <summary>Interactable itself and allowed by every canvas group above.</summary>
    public bool IsInteractable() => Interactable && _owner != null && CanvasGroup.AllowInteraction(SceneObject);

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        EventSystem.Current?.SelectByPointer(this);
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
