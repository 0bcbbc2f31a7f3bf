namespace Engine.UI;

/// <summary>
/// An on/off control: a click flips <see cref="IsOn"/> and runs <see cref="OnValueChanged"/> with the new value;
/// <see cref="Graphic"/> (a check mark) shows only while on. In a <see cref="ToggleGroup"/> at most one toggle is on.
/// Submitting it with the focus on it flips it like a click.
/// </summary>
public class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    public const float FadeDuration = 0.1f;

    private bool _isOn;
    private ToggleGroup? _group;

    private Graphic? _graphic;

    /// <summary>Shown while the toggle is on.</summary>
    public Graphic? Graphic
    {
        get => _graphic;
        set
        {
            _graphic = value;
            ShowGraphic(instant: true);
        }
    }

    public ToggleTransition ToggleTransition { get; set; } = ToggleTransition.Fade;

    private EventList<bool> _onValueChanged = new();

    /// <summary>Runs with the new value on every change. A copy made from a template starts with an empty list.</summary>
    public EventList<bool> OnValueChanged => _onValueChanged;

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    /// <summary>The group this toggle belongs to; setting it moves the toggle between groups.</summary>
    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (_group == value) return;
            _group?.UnregisterToggle(this);
            _group = value;
            if (_group != null && IsActiveAndEnabled)
            {
                _group.RegisterToggle(this);
                if (_isOn) _group.NotifyToggleOn(this, notify: true);
            }
        }
    }

    /// <summary>Sets the value without running <see cref="OnValueChanged"/> (for screens that show a stored setting).</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        IsOn = !IsOn;
    }

    public virtual void OnSubmit(NavigationEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        IsOn = !IsOn;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        _group?.RegisterToggle(this);
        ShowGraphic(instant: true);
    }

    protected internal override void OnDisable()
    {
        _group?.UnregisterToggle(this);
        base.OnDisable();
    }

    protected internal override void OnDestroy() => _group?.UnregisterToggle(this);

    protected internal override void OnCloned(Component original)
    {
        base.OnCloned(original);
        _onValueChanged = new EventList<bool>();
    }

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        bool before = _isOn;
        _isOn = value;
        if (_group != null && _group.IsActiveAndEnabled && IsActiveAndEnabled)
        {
            // The last toggle on in a group that forbids "none" stays on.
            if (_isOn || (!_group.AnyTogglesOn() && !_group.AllowSwitchOff))
            {
                _isOn = true;
                _group.NotifyToggleOn(this, notify);
            }
        }
        ShowGraphic(ToggleTransition == ToggleTransition.None);
        if (notify && _isOn != before) OnValueChanged.Invoke(_isOn);
    }

    private void ShowGraphic(bool instant) => Graphic?.CrossFadeAlpha(_isOn ? 1f : 0f, instant ? 0f : FadeDuration);
}
