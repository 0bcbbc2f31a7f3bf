/*
 * Provides components that pointer tests attach to UI elements to record what reaches them. Both
 * probes write through Add into one Log, so a test can compare the full order of presses, hovers
 * and drags on an element.
 */
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Records press, release, click and hover events as "name:Event(pointer)".</summary>
public class ClickProbe : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    public List<string> Log = new();

    /// <summary>
    /// A press by pointer 1 on an object named pad is stored as pad:Down(1).
    /// </summary>
    protected void Add(string what, PointerEventData e) => Log.Add($"{Name}:{what}({e.PointerId})");

    public void OnPointerDown(PointerEventData e) => Add("Down", e);
    public void OnPointerUp(PointerEventData e) => Add("Up", e);
    public void OnPointerClick(PointerEventData e) => Add("Click", e);
    public void OnPointerEnter(PointerEventData e) => Add("Enter", e);
    public void OnPointerExit(PointerEventData e) => Add("Exit", e);
}

/// <summary>A <see cref="ClickProbe"/> that also takes drags and remembers each drag's delta.</summary>
public sealed class DragProbe : ClickProbe, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// Gains one entry for each Drag line in Log, in the same order.
    /// </summary>
    public List<System.Numerics.Vector2> Deltas = new();

    public void OnBeginDrag(PointerEventData e) => Add("BeginDrag", e);

    public void OnDrag(PointerEventData e)
    {
        Add("Drag", e);
        Deltas.Add(e.Delta);
    }

    public void OnEndDrag(PointerEventData e) => Add("EndDrag", e);
}
