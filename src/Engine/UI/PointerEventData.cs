using System.Numerics;

namespace Engine.UI;

/// <summary>
/// What the event system knows about one pointer (a finger, or the mouse as pointer 0), passed to every handler. One object
/// per pointer is kept and reused, so handlers must copy what they want to keep. Positions are screen points (top-left
/// origin); convert them with <see cref="RectTransformUtility"/>.
/// </summary>
public sealed class PointerEventData
{
    internal PointerEventData(int pointerId) => PointerId = pointerId;

    public int PointerId { get; }

    /// <summary>True for pointer 0, the mouse (or the first finger on a touch screen).</summary>
    public bool IsMouse => PointerId == 0;

    /// <summary>Where the pointer is, as of the event being handled.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the pointer's previous event.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Unscaled time of the press.</summary>
    public float PressTime { get; internal set; }

    /// <summary>The object that received the press (pointer down, or click when nothing handles the down); null when none.</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The object actually under the pointer when it went down.</summary>
    public SceneObject? RawPointerPress { get; internal set; }

    /// <summary>The object that receives this pointer's drag events.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    /// <summary>The deepest object the pointer is over (hover), or null.</summary>
    public SceneObject? PointerEnter { get; internal set; }

    /// <summary>The topmost raycast-target graphic under the pointer at this event, or null.</summary>
    public Graphic? Hit { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>Still a click candidate: cleared when a drag on another object takes the pointer.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>Whether a drag begins only past the event system's threshold; a potential drag handler may turn it off.</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>True between the pointer going down and lifting.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>True when the press landed on the UI, which then owns the whole gesture.</summary>
    public bool PressedOverUI { get; internal set; }

    public bool IsPointerMoving => Delta != Vector2.Zero;

    public override string ToString() => $"pointer {PointerId} at {Position} (press {PointerPress?.Name ?? "none"}, drag {PointerDrag?.Name ?? "none"})";
}
