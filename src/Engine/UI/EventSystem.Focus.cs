using System.Numerics;
using Engine.Input;

namespace Engine.UI;

/// <summary>
/// Keyboard and gamepad focus. One control at a time is selected (<see cref="CurrentSelected"/>); the keys act inside the
/// focus scope opened last (<see cref="TopScope"/>) and nowhere while none is open. At frame start, after the pointers:
/// <list type="bullet">
/// <item>Escape or B: <see cref="ICancelHandler"/> on the first object upwards from the selection (or from the scope).</item>
/// <item>Enter, Space or A: <see cref="ISubmitHandler"/> on the selection (a button clicks, a toggle flips).</item>
/// <item>Arrows, D-pad or left stick: <see cref="IMoveHandler"/> on the selection (a slider takes left and right); if it
/// does not use the move, the focus goes to the control nearest in that direction. Tab and Shift+Tab step through the
/// scope's controls in reading order, round and round.</item>
/// </list>
/// The focus shows (a frame round the control, which also takes its highlighted tint) from the first key or button press
/// until the next pointer press: that first press only shows where the focus is, unless it was a cancel something acted on. A press the UI acted on is marked used,
/// so the game does not also see it.
/// </summary>
public sealed partial class EventSystem
{
    private readonly List<FocusScope> _scopes = new();
    private readonly NavigationInput _navigationInput = new();
    private readonly NavigationEventData _navigationData = new();
    private readonly List<Selectable> _candidates = new();
    private SceneObject? _selected;

    private static readonly Action<ISelectHandler, NavigationEventData> SelectCall = static (h, d) => h.OnSelect(d);
    private static readonly Action<IDeselectHandler, NavigationEventData> DeselectCall = static (h, d) => h.OnDeselect(d);
    private static readonly Action<IMoveHandler, NavigationEventData> MoveCall = static (h, d) => h.OnMove(d);
    private static readonly Action<ISubmitHandler, NavigationEventData> SubmitCall = static (h, d) => h.OnSubmit(d);
    private static readonly Action<ICancelHandler, NavigationEventData> CancelCall = static (h, d) => h.OnCancel(d);

    /// <summary>While false, keys and the gamepad pass to the game untouched (a control waiting for a key to bind).</summary>
    public bool SendNavigationEvents { get; set; } = true;

    /// <summary>The selected object, or null.</summary>
    public SceneObject? CurrentSelected => _selected is { IsDestroyed: false } ? _selected : null;

    /// <summary>Whether the focus is shown (keys or the gamepad were used since the last pointer press).</summary>
    public bool FocusVisible { get; private set; }

    /// <summary>The focus scope the keys act in: of the open scopes of the highest order, the one opened last.</summary>
    public FocusScope? TopScope
    {
        get
        {
            FocusScope? top = null;
            for (int i = _scopes.Count - 1; i >= 0; i--)
            {
                var s = _scopes[i];
                if (!s.IsDestroyed && s.IsActiveAndEnabled && (top == null || s.Order > top.Order)) top = s;
            }
            return top;
        }
    }

    /// <summary>The control the focus frame is drawn round: the selection, while the focus shows and it can take focus.</summary>
    public Selectable? FocusedSelectable => FocusVisible ? Navigable(CurrentSelected, TopScope) : null;

    /// <summary>Selects an object (null: none), telling the old one it lost the selection and the new one it has it.</summary>
    public void SetSelected(SceneObject? obj)
    {
        if (obj is { IsDestroyed: true }) obj = null;
        if (ReferenceEquals(obj, CurrentSelected)) return;
        var old = CurrentSelected;
        _selected = obj;
        _navigationData.Reset(MoveDirection.None);
        if (old != null) EventDispatch.Execute(old, _navigationData, DeselectCall);
        if (obj != null) EventDispatch.Execute(obj, _navigationData, SelectCall);
    }

    /// <summary>Shows the focus as if a key had been pressed (a screen opened from the keyboard).</summary>
    public void ShowFocus() => FocusVisible = true;

    internal bool IsFocused(Selectable s) => FocusVisible && ReferenceEquals(CurrentSelected, s.SceneObject) && Navigable(s, TopScope) != null;

    /// <summary>A pointer pressed a control: it takes the selection (if keys can reach it), and the focus hides.</summary>
    internal void SelectByPointer(Selectable s)
    {
        FocusVisible = false;
        if (s.Navigation != NavigationMode.None && FocusScope.Of(s.SceneObject) != null) SetSelected(s.SceneObject);
    }

    internal void OpenScope(FocusScope scope)
    {
        _scopes.Remove(scope);
        scope.ReturnTo = CurrentSelected;
        _scopes.Add(scope);
        // A scope opening under one of a higher order leaves the focus where it is.
        if (!ReferenceEquals(TopScope, scope)) return;
        // Its controls may not be enabled yet; the selection is checked whenever it is used.
        SetSelected(scope.FirstSelected?.SceneObject);
    }

    internal void CloseScope(FocusScope scope)
    {
        int index = _scopes.IndexOf(scope);
        if (index < 0) return;
        _scopes.RemoveAt(index);
        var selected = CurrentSelected;
        if (selected == null || FocusScope.Of(selected) == scope || !selected.ActiveInHierarchy)
            SetSelected(scope.ReturnTo is { IsDestroyed: false } back ? back : null);
        scope.ReturnTo = null;
    }

    private void Navigate(InputState input)
    {
        if (!SendNavigationEvents) return;
        var top = TopScope;
        if (top == null) return;
        var command = _navigationInput.Read(input, Time.UnscaledTimePrecise);
        var current = Navigable(CurrentSelected, top);
        if (current == null && FocusVisible)
        {
            // What had the focus went away (a button hid, a scope opened): the scope's first control takes it.
            current = DefaultOf(top);
            SetSelected(current?.SceneObject);
        }
        switch (command.Kind)
        {
            case NavigationInput.Kind.None:
                return;
            case NavigationInput.Kind.Cancel:
                _navigationData.Reset(MoveDirection.None);
                if (EventDispatch.ExecuteHierarchy(current?.SceneObject ?? top.SceneObject, _navigationData, CancelCall) != null)
                {
                    // The player is on the keys now: whatever screen is left under what closed shows its focus.
                    FocusVisible = true;
                    Use(input, command);
                }
                return;
        }
        if (current == null)
        {
            // A scope without a default control is entered by a move only, at its first control.
            current = DefaultOf(top) ?? (command.Kind == NavigationInput.Kind.Submit ? null : FirstControl(top));
            if (current == null) return;
            SetSelected(current.SceneObject);
            FocusVisible = true;
            Use(input, command);
            return;
        }
        if (!FocusVisible)
        {
            FocusVisible = true;
            Use(input, command);
            return;
        }
        Use(input, command);
        switch (command.Kind)
        {
            case NavigationInput.Kind.Submit:
                _navigationData.Reset(MoveDirection.None);
                EventDispatch.ExecuteHierarchy(current.SceneObject, _navigationData, SubmitCall);
                break;
            case NavigationInput.Kind.Move:
                _navigationData.Reset(command.Direction);
                EventDispatch.Execute(current.SceneObject, _navigationData, MoveCall);
                if (_navigationData.Used) break;
                var next = FindNeighbour(current, command.Direction, top);
                if (next != null) SetSelected(next.SceneObject);
                break;
            case NavigationInput.Kind.Next:
            case NavigationInput.Kind.Previous:
                var step = Step(current, top, command.Kind == NavigationInput.Kind.Next ? 1 : -1);
                if (step != null) SetSelected(step.SceneObject);
                break;
        }
    }

    private static void Use(InputState input, NavigationInput.Command command)
    {
        if (command.Key != Key.None) input.ConsumeKeyPress(command.Key);
        if (command.Pad is { } pad) input.ConsumeGamepadPress(pad);
    }

    /// <summary>The object's control if keys can reach it now inside the scope, else null.</summary>
    private static Selectable? Navigable(SceneObject? obj, FocusScope? scope)
    {
        if (obj == null || scope == null || !obj.ActiveInHierarchy) return null;
        var list = obj.ComponentList;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is Selectable s) return Navigable(s, scope);
        return null;
    }

    private static Selectable? Navigable(Selectable s, FocusScope? scope) =>
        !s.IsDestroyed && s.IsActiveAndEnabled && s.Navigation != NavigationMode.None && s.IsInteractable() && scope != null &&
        FocusScope.Of(s.SceneObject) == scope
            ? s
            : null;

    /// <summary>
    /// The scope's first selected control if it can take focus, else (unless the scope has no default) its first control in
    /// reading order.
    /// </summary>
    public Selectable? DefaultOf(FocusScope scope)
    {
        if (scope.FirstSelected is { } first && Navigable(first, scope) != null) return first;
        return scope.DefaultsToFirstControl ? FirstControl(scope) : null;
    }

    private Selectable? FirstControl(FocusScope scope)
    {
        var list = Candidates(scope);
        return list.Count > 0 ? list[0] : null;
    }

    /// <summary>The controls keys can reach in the scope, in reading order (top to bottom, then left to right).</summary>
    private List<Selectable> Candidates(FocusScope scope)
    {
        _candidates.Clear();
        var ui = Ui;
        if (ui == null) return _candidates;
        foreach (var s in ui.Selectables)
            if (Navigable(s, scope) != null) _candidates.Add(s);
        // Rows a few pixels apart count as one; the order never depends on registration.
        _candidates.Sort(static (a, b) =>
        {
            var ra = ScreenRect(a);
            var rb = ScreenRect(b);
            float dy = ra.Y - rb.Y;
            if (MathF.Abs(dy) > 4f) return dy < 0 ? -1 : 1;
            return ra.X.CompareTo(rb.X);
        });
        return _candidates;
    }

    private Selectable? Step(Selectable current, FocusScope scope, int delta)
    {
        var list = Candidates(scope);
        if (list.Count == 0) return null;
        int i = list.IndexOf(current);
        if (i < 0) return list[0];
        return list[((i + delta) % list.Count + list.Count) % list.Count];
    }

    /// <summary>
    /// The control to go to from <paramref name="from"/> in a direction: the explicit neighbour when one is set and can take
    /// focus; otherwise, of the scope's controls ahead in that direction, the one whose centre is nearest to the edge left
    /// through and most in line with the direction (the dot product over the squared distance, largest wins; twice as much
    /// for a control in the same row or column), so the next control along a row wins over one a row below. Screens whose
    /// controls do not line up (labels wide, controls narrow) set explicit neighbours.
    /// </summary>
    public Selectable? FindNeighbour(Selectable from, MoveDirection direction, FocusScope scope)
    {
        var explicitNext = direction switch
        {
            MoveDirection.Up => from.SelectOnUp,
            MoveDirection.Down => from.SelectOnDown,
            MoveDirection.Left => from.SelectOnLeft,
            MoveDirection.Right => from.SelectOnRight,
            _ => null,
        };
        if (explicitNext != null && Navigable(explicitNext, scope) != null) return explicitNext;
        var d = direction switch
        {
            MoveDirection.Up => new Vector2(0, -1),
            MoveDirection.Down => new Vector2(0, 1),
            MoveDirection.Left => new Vector2(-1, 0),
            MoveDirection.Right => new Vector2(1, 0),
            _ => Vector2.Zero,
        };
        if (d == Vector2.Zero) return null;
        var r = ScreenRect(from);
        var edge = r.Center + d * new Vector2(r.Width / 2f, r.Height / 2f);
        Selectable? best = null;
        float bestScore = float.NegativeInfinity;
        bool vertical = d.X == 0f;
        foreach (var c in Candidates(scope))
        {
            if (ReferenceEquals(c, from)) continue;
            var o = ScreenRect(c);
            var v = o.Center - edge;
            float dot = Vector2.Dot(d, v);
            if (dot <= 0f) continue;
            float score = dot / Math.Max(v.LengthSquared(), 1e-3f);
            bool inLine = vertical ? o.X < r.Right && o.Right > r.X : o.Y < r.Bottom && o.Bottom > r.Y;
            if (inLine) score *= 2f;
            if (score > bestScore)
            {
                bestScore = score;
                best = c;
            }
        }
        return best;
    }

    /// <summary>The control's rectangle on the screen (top-left origin), axis-aligned round its corners.</summary>
    public static RectangleF ScreenRect(Selectable s)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        RectTransform.Of(s.SceneObject).GetScreenCorners(corners);
        var min = Vector2.Min(Vector2.Min(corners[0], corners[1]), Vector2.Min(corners[2], corners[3]));
        var max = Vector2.Max(Vector2.Max(corners[0], corners[1]), Vector2.Max(corners[2], corners[3]));
        return new RectangleF(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }
}
