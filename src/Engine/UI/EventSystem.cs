using System.Numerics;
using Engine.Hosting;
using Engine.Input;

namespace Engine.UI;

/// <summary>
/// Routes this frame's pointer events to the UI, at frame start, before any component runs. For each event in arrival order
/// (every finger on its own; the mouse is pointer 0):
/// <list type="bullet">
/// <item>down: the topmost raycast-target graphic under the point is hit (canvas sorting order first, then hierarchy order;
/// graphics below a canvas group that does not block raycasts, inactive objects and disabled components are skipped).
/// <see cref="IPointerDownHandler"/> goes to the first object from the hit upwards that has one; that object (or, without one,
/// the first click handler) is the pressed object. The first drag handler upwards will receive the drag.</item>
/// <item>drag: once the pointer has moved <see cref="DragThreshold"/> pixels from its press (or at once if the handler turned the
/// threshold off), <see cref="IBeginDragHandler"/>, then <see cref="IDragHandler"/> on every move, to the same object wherever
/// the pointer goes. A drag taken by another object than the pressed one cancels the click.</item>
/// <item>up: <see cref="IPointerUpHandler"/> to the pressed object; <see cref="IPointerClickHandler"/> if the pointer is released
/// over the same object it pressed; <see cref="IEndDragHandler"/> if it was dragging.</item>
/// <item>enter and exit (<see cref="IPointerEnterHandler"/>, <see cref="IPointerExitHandler"/>) follow the object under each
/// pointer, to every object between the old and the new one and their common ancestor; the mouse hovers without a press
/// too (not while the cursor is locked); a finger leaves when it lifts.</item>
/// </list>
/// A gesture whose down hit the UI belongs to the UI: its down, drag and up events are consumed, so
/// <see cref="Engine.Input.Input.PointerEvents"/> no longer lists them; a gesture that began outside the UI stays the game's
/// even when it passes over UI elements.
/// Keys and the gamepad reach the UI through focus (see EventSystem.Focus.cs).
/// </summary>
public sealed partial class EventSystem : IEngineModule
{
    public const float DefaultDragThreshold = 10f;

    private static readonly Action<IPointerDownHandler, PointerEventData> DownCall = static (h, d) => h.OnPointerDown(d);
    private static readonly Action<IPointerUpHandler, PointerEventData> UpCall = static (h, d) => h.OnPointerUp(d);
    private static readonly Action<IPointerClickHandler, PointerEventData> ClickCall = static (h, d) => h.OnPointerClick(d);
    private static readonly Action<IInitializePotentialDragHandler, PointerEventData> PotentialDragCall = static (h, d) => h.OnInitializePotentialDrag(d);
    private static readonly Action<IBeginDragHandler, PointerEventData> BeginDragCall = static (h, d) => h.OnBeginDrag(d);
    private static readonly Action<IDragHandler, PointerEventData> DragCall = static (h, d) => h.OnDrag(d);
    private static readonly Action<IEndDragHandler, PointerEventData> EndDragCall = static (h, d) => h.OnEndDrag(d);
    private static readonly Action<IPointerEnterHandler, PointerEventData> EnterCall = static (h, d) => h.OnPointerEnter(d);
    private static readonly Action<IPointerExitHandler, PointerEventData> ExitCall = static (h, d) => h.OnPointerExit(d);

    private readonly EngineRuntime _runtime;
    private readonly Dictionary<int, PointerEventData> _pointers = new();
    private bool _layoutStale;

    public EventSystem(EngineRuntime runtime) => _runtime = runtime;

    /// <summary>The event system of the running engine, or null when none runs.</summary>
    public static EventSystem? Current => EngineRuntime.CurrentOrNull?.Events;

    /// <summary>Pixels a pointer must move from its press before a drag begins.</summary>
    public float DragThreshold { get; set; } = DefaultDragThreshold;

    /// <summary>While false, pointers pass to the game untouched and no pointer handler is called (keys still reach the focus).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Whether the pointer is over a UI element that catches pointers (as of its last event, or the mouse's hover).</summary>
    public static bool IsPointerOverUI(int pointerId)
    {
        var data = Current?.GetPointer(pointerId);
        return data?.PointerEnter is { IsDestroyed: false };
    }

    /// <summary>Whether the pointer is held down in a gesture that began on the UI (the UI consumes its events).</summary>
    public static bool IsPointerCapturedByUI(int pointerId)
    {
        var data = Current?.GetPointer(pointerId);
        return data is { IsPressed: true, PressedOverUI: true };
    }

    /// <summary>What the event system knows about a pointer it has seen, or null.</summary>
    public PointerEventData? GetPointer(int pointerId) => _pointers.GetValueOrDefault(pointerId);

    /// <summary>The topmost graphic catching pointers at a screen point (top-left origin), with the layout brought up to date.</summary>
    public Graphic? RaycastAt(Vector2 screenPoint)
    {
        Ui?.Refresh();
        _layoutStale = false;
        return Ui?.Raycast(screenPoint);
    }

    public void FrameStart()
    {
        var ui = Ui;
        if (ui == null) return;
        ui.Refresh();
        _layoutStale = false;
        if (Enabled) RoutePointers();
        Navigate(_runtime.InputState);
    }

    private void RoutePointers()
    {
        var input = _runtime.InputState;
        var events = input.PointerEvents;
        for (int i = 0; i < events.Count; i++)
        {
            var ev = events[i];
            var data = GetOrCreate(ev.PointerId);
            data.Position = ev.Position;
            data.Delta = ev.Delta;
            bool consumed = ev.Phase switch
            {
                PointerPhase.Down => Press(data),
                PointerPhase.Drag => Move(data),
                _ => Release(data),
            };
            if (consumed) input.ConsumePointerEvent(i);
        }
        HoverMouse(input);
    }

    private UiSystem? Ui => _runtime.Ui;

    private PointerEventData GetOrCreate(int id)
    {
        if (!_pointers.TryGetValue(id, out var data))
        {
            data = new PointerEventData(id);
            _pointers[id] = data;
        }
        return data;
    }

    private bool Press(PointerEventData d)
    {
        // A press without a release (the platform lost it): finish the old gesture quietly first.
        if (d.IsPressed) EndGesture(d, allowClick: false);
        FocusVisible = false;
        var hit = Raycast(d.Position, relayout: true);
        d.Hit = hit;
        var over = hit?.SceneObject;
        UpdateHover(d, over);
        d.IsPressed = true;
        d.PressPosition = d.Position;
        d.PressTime = Time.UnscaledTime;
        d.EligibleForClick = true;
        d.Dragging = false;
        d.UseDragThreshold = true;
        d.PressedOverUI = over != null;
        d.PointerPress = d.RawPointerPress = d.PointerDrag = null;
        if (over == null) return false;
        var pressed = EventDispatch.GetEventHandler<IPointerDownHandler>(over);
        if (pressed != null) Send(pressed, d, DownCall);
        else pressed = EventDispatch.GetEventHandler<IPointerClickHandler>(over);
        d.PointerPress = pressed;
        d.RawPointerPress = over;
        d.PointerDrag = EventDispatch.GetEventHandler<IDragHandler>(over);
        if (d.PointerDrag != null) Send(d.PointerDrag, d, PotentialDragCall);
        return true;
    }

    private bool Move(PointerEventData d)
    {
        if (!d.IsPressed) return false;
        var hit = Raycast(d.Position, relayout: false);
        d.Hit = hit;
        UpdateHover(d, hit?.SceneObject);
        if (d.PointerDrag != null && d.IsPointerMoving)
        {
            if (!d.Dragging && (!d.UseDragThreshold || Vector2.DistanceSquared(d.Position, d.PressPosition) >= DragThreshold * DragThreshold))
            {
                Send(d.PointerDrag, d, BeginDragCall);
                d.Dragging = true;
                if (d.PointerPress != d.PointerDrag)
                {
                    Send(d.PointerPress, d, UpCall);
                    d.EligibleForClick = false;
                    d.PointerPress = null;
                    d.RawPointerPress = null;
                }
            }
            if (d.Dragging) Send(d.PointerDrag, d, DragCall);
        }
        return d.PressedOverUI;
    }

    private bool Release(PointerEventData d)
    {
        if (!d.IsPressed) return false;
        var hit = Raycast(d.Position, relayout: true);
        d.Hit = hit;
        bool owned = d.PressedOverUI;
        EndGesture(d, allowClick: true);
        UpdateHover(d, d.IsMouse ? hit?.SceneObject : null);
        return owned;
    }

    private void EndGesture(PointerEventData d, bool allowClick)
    {
        Send(d.PointerPress, d, UpCall);
        if (allowClick && d.PointerPress != null && d.EligibleForClick &&
            d.PointerPress == EventDispatch.GetEventHandler<IPointerClickHandler>(d.Hit?.SceneObject))
            Send(d.PointerPress, d, ClickCall);
        if (d.PointerDrag != null && d.Dragging) Send(d.PointerDrag, d, EndDragCall);
        d.IsPressed = false;
        d.PressedOverUI = false;
        d.EligibleForClick = false;
        d.Dragging = false;
        d.PointerPress = d.RawPointerPress = d.PointerDrag = null;
    }

    private void HoverMouse(InputState input)
    {
        var d = GetOrCreate(0);
        if (d.IsPressed) return;
        if (Engine.Input.Input.CursorLocked)
        {
            UpdateHover(d, null);
            return;
        }
        d.Position = input.MousePosition;
        var hit = Raycast(d.Position, relayout: false);
        d.Hit = hit;
        UpdateHover(d, hit?.SceneObject);
    }

    private void UpdateHover(PointerEventData d, SceneObject? target)
    {
        var old = d.PointerEnter;
        if (old is { IsDestroyed: true }) old = null;
        if (old == target)
        {
            d.PointerEnter = target;
            return;
        }
        var common = old != null && target != null ? CommonAncestor(old, target) : null;
        for (var n = old?.Node; n != null && n.SceneObject != common; n = n.Parent) Send(n.SceneObject, d, ExitCall);
        d.PointerEnter = target;
        for (var n = target?.Node; n != null && n.SceneObject != common; n = n.Parent) Send(n.SceneObject, d, EnterCall);
    }

    private static SceneObject? CommonAncestor(SceneObject a, SceneObject b)
    {
        for (var n = a.Node; n != null; n = n.Parent)
            if (b.Node.IsChildOf(n)) return n.SceneObject;
        return null;
    }

    // Presses and releases decide who gets a click, so they see every change a handler made; moves only update the hover
    // and use the layout of the frame's start (or of the last press or release) until the next pass.
    private Graphic? Raycast(Vector2 screenPoint, bool relayout)
    {
        var ui = Ui;
        if (ui == null) return null;
        if (_layoutStale && relayout)
        {
            ui.Refresh();
            _layoutStale = false;
        }
        return ui.Raycast(screenPoint);
    }

    private void Send<T>(SceneObject? target, PointerEventData d, Action<T, PointerEventData> call) where T : class, IEventSystemHandler
    {
        // A handler may change the UI; the next raycast lays it out again first.
        if (EventDispatch.Execute(target, d, call)) _layoutStale = true;
    }
}
