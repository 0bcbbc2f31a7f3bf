namespace Engine.UI;

/// <summary>
/// Keeps at most one of its toggles on: turning one on turns the others off (each runs its own change event). Without
/// <see cref="AllowSwitchOff"/> one toggle is always on: the one that is on cannot be turned off by itself, and when the group
/// starts with none on, the first registered toggle is turned on.
/// </summary>
public sealed class ToggleGroup : Component
{
    private readonly List<Toggle> _toggles = new();

    public bool AllowSwitchOff { get; set; }

    /// <summary>The enabled toggles of the group, in the order they joined.</summary>
    public IReadOnlyList<Toggle> Toggles => _toggles;

    public bool AnyTogglesOn()
    {
        foreach (var t in _toggles)
            if (t.IsOn) return true;
        return false;
    }

    /// <summary>The first toggle that is on, or null.</summary>
    public Toggle? FirstActiveToggle()
    {
        foreach (var t in _toggles)
            if (t.IsOn) return t;
        return null;
    }

    /// <summary>Turns every toggle off (even without <see cref="AllowSwitchOff"/>: a deliberate reset).</summary>
    public void SetAllTogglesOff(bool notify = true)
    {
        bool allow = AllowSwitchOff;
        AllowSwitchOff = true;
        try
        {
            foreach (var t in _toggles.ToArray())
            {
                if (notify) t.IsOn = false;
                else t.SetIsOnWithoutNotify(false);
            }
        }
        finally
        {
            AllowSwitchOff = allow;
        }
    }

    /// <summary>Turns on the first toggle when none may be off and none is on; keeps only the first when several are on.</summary>
    public void EnsureValidState()
    {
        if (!AllowSwitchOff && !AnyTogglesOn() && _toggles.Count > 0)
        {
            _toggles[0].IsOn = true;
            return;
        }
        var first = FirstActiveToggle();
        if (first != null) NotifyToggleOn(first, notify: true);
    }

    protected internal override void Start() => EnsureValidState();

    // The toggles of a copy join it as they are enabled.
    protected internal override void OnCloned(Component original) => _toggles.Clear();

    internal void RegisterToggle(Toggle toggle)
    {
        if (!_toggles.Contains(toggle)) _toggles.Add(toggle);
    }

    internal void UnregisterToggle(Toggle toggle) => _toggles.Remove(toggle);

    internal void NotifyToggleOn(Toggle on, bool notify)
    {
        foreach (var t in _toggles.ToArray())
        {
            if (t == on || !t.IsOn) continue;
            if (notify) t.IsOn = false;
            else t.SetIsOnWithoutNotify(false);
        }
    }
}
