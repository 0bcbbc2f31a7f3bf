using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The rectangle of a UI element, placed relative to the rectangle of its parent:
/// <list type="bullet">
/// <item><see cref="AnchorMin"/>/<see cref="AnchorMax"/>: normalised points of the parent's rectangle ((0, 0) bottom-left,
/// (1, 1) top-right) that the element's corners follow; equal anchors pin the element to one point, different anchors stretch it;</item>
/// <item><see cref="SizeDelta"/>: the element's size minus the distance between its anchors;</item>
/// <item><see cref="Pivot"/>: the normalised point of the element around which it is placed, rotated and scaled;</item>
/// <item><see cref="AnchoredPosition"/>: where the pivot sits relative to the anchors' reference point (the anchors blended by the pivot).</item>
/// </list>
/// The layout writes the element's node: its local position is the reference point plus the anchored position (z untouched);
/// rotation and scale stay free for game code. Moving the node directly is understood too: the anchored position follows.
/// Coordinates are canvas units in y-up space; see <see cref="RectTransformUtility"/> for screen points.
/// The rectangle of a root canvas is driven by the canvas: the whole screen, in canvas units.
/// Setters take effect at once for this element; its descendants follow at the next layout pass (at frame start and before
/// drawing) or when their own rectangles, positions or corners are read.
/// </summary>
public sealed class RectTransform : Component
{
    public enum Axis
    {
        Horizontal,
        Vertical,
    }

    public enum Edge
    {
        Left,
        Right,
        Top,
        Bottom,
    }

    private Vector2 _anchorMin = new(0.5f);
    private Vector2 _anchorMax = new(0.5f);
    private Vector2 _pivot = new(0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _writtenLocal;
    private Vector2 _reference;
    private Node? _layoutParent;
    private Rect _rect = new(-50f, -50f, 100f, 100f);

    /// <summary>The rectangle transform of an object, added when it has none.</summary>
    public static RectTransform Of(SceneObject obj) => obj.GetComponent<RectTransform>() ?? obj.AddComponent<RectTransform>();

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set { _anchorMin = value; Changed(); }
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set { _anchorMax = value; Changed(); }
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set { _pivot = value; Changed(); }
    }

    public Vector2 AnchoredPosition
    {
        get
        {
            SyncFromNode();
            return _anchoredPosition;
        }
        set
        {
            SyncFromNode();
            _anchoredPosition = value;
            Changed();
        }
    }

    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set { _sizeDelta = value; Changed(); }
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offset = value - (AnchoredPosition - _sizeDelta * _pivot);
            _sizeDelta -= offset;
            _anchoredPosition += offset * (Vector2.One - _pivot);
            Changed();
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offset = value - (AnchoredPosition + _sizeDelta * (Vector2.One - _pivot));
            _sizeDelta += offset;
            _anchoredPosition += offset * _pivot;
            Changed();
        }
    }

    /// <summary>The element's rectangle in its own space: the pivot is at (0, 0).</summary>
    public Rect Rect => DrivingCanvas() is { } canvas ? canvas.RootRect() : ComputeRect(ParentRect());

    /// <summary>The pivot's position in UI world space (screen pixels, bottom-left origin).</summary>
    public Vector3 Position
    {
        get
        {
            EnsureLayout();
            return Node.Position;
        }
        set
        {
            EnsureLayout();
            Node.Position = value;
        }
    }

    /// <summary>The parent's rectangle transform, if the parent has one.</summary>
    public RectTransform? Parent => Node.Parent?.SceneObject.GetComponent<RectTransform>();

    /// <summary>The four corners in UI world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("four corners are needed", nameof(corners));
        EnsureLayout();
        var r = _rect;
        var m = Node.LocalToWorld;
        corners[0] = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0f), m);
        corners[1] = Vector3.Transform(new Vector3(r.XMin, r.YMax, 0f), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0f), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.YMin, 0f), m);
    }

    /// <summary>The four corners as screen points (top-left origin): bottom-left, top-left, top-right, bottom-right of the element.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("four corners are needed", nameof(corners));
        Span<Vector3> world = stackalloc Vector3[4];
        GetWorldCorners(world);
        for (int i = 0; i < 4; i++) corners[i] = RectTransformUtility.WorldToScreenPoint(world[i]);
    }

    /// <summary>Makes the element that wide or high without touching its anchors.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var parent = ParentRect().Size;
        var d = _sizeDelta;
        if (axis == Axis.Horizontal) d.X = size - parent.X * (_anchorMax.X - _anchorMin.X);
        else d.Y = size - parent.Y * (_anchorMax.Y - _anchorMin.Y);
        SizeDelta = d;
    }

    /// <summary>Pins the element to one edge of its parent, <paramref name="inset"/> away from it, with that size along the edge's axis.</summary>
    public void SetInsetAndSizeFromParentEdge(Edge edge, float inset, float size)
    {
        bool vertical = edge is Edge.Top or Edge.Bottom;
        bool far = edge is Edge.Top or Edge.Right;
        float anchor = far ? 1f : 0f;
        var pos = AnchoredPosition;
        if (vertical)
        {
            _anchorMin.Y = _anchorMax.Y = anchor;
            _sizeDelta.Y = size;
            pos.Y = far ? -inset - size * (1f - _pivot.Y) : inset + size * _pivot.Y;
        }
        else
        {
            _anchorMin.X = _anchorMax.X = anchor;
            _sizeDelta.X = size;
            pos.X = far ? -inset - size * (1f - _pivot.X) : inset + size * _pivot.X;
        }
        _anchoredPosition = pos;
        Changed();
    }

    /// <summary>Brings this element and its ancestors up to date, so that its node and rectangle can be read.</summary>
    public void EnsureLayout()
    {
        if (_owner == null) return;
        if (DrivingCanvas() is { } canvas)
        {
            canvas.PlaceRoot(this);
            return;
        }
        var parentNode = Node.Parent;
        if (parentNode != null)
        {
            var parentObj = parentNode.SceneObject;
            var parentRect = parentObj.GetComponent<RectTransform>();
            if (parentRect != null) parentRect.EnsureLayout();
            else if (parentObj.GetComponent<Canvas>() is { } parentCanvas && parentCanvas.IsRootCanvas) parentCanvas.PlaceRoot(null);
        }
        ApplyLayout(ParentRect());
    }

    protected internal override void Awake()
    {
        // Adopt a position that scene code gave the node before the element was first laid out.
        SyncFromNode();
    }

    /// <summary>The rectangle as of the last layout of this element (the UI system's passes keep it current).</summary>
    internal Rect CurrentRect => _rect;

    /// <summary>Lays this element out in its parent's rectangle and writes its node.</summary>
    internal void ApplyLayout(in Rect parentRect)
    {
        var aMin = parentRect.PointAt(_anchorMin);
        var aMax = parentRect.PointAt(_anchorMax);
        var reference = aMin + (aMax - aMin) * _pivot;
        var parent = Node.Parent;
        SyncFromNode(parent == _layoutParent ? _reference : reference);
        _reference = reference;
        _layoutParent = parent;
        var size = aMax - aMin + _sizeDelta;
        _rect = new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        var local = reference + _anchoredPosition;
        var node = Node;
        var current = node.LocalPosition;
        if (current.X != local.X || current.Y != local.Y) node.LocalPosition = new Vector3(local.X, local.Y, current.Z);
        _writtenLocal = local;
    }

    /// <summary>Sets the rectangle of a root canvas, which the canvas drives.</summary>
    internal void SetDrivenRect(in Rect rect)
    {
        _rect = rect;
        _anchorMin = _anchorMax = Vector2.Zero;
        _pivot = new Vector2(0.5f);
        _sizeDelta = rect.Size;
        _anchoredPosition = rect.Size * 0.5f;
        var lp = Node.LocalPosition;
        _writtenLocal = new Vector2(lp.X, lp.Y);
        _reference = _writtenLocal - _anchoredPosition;
    }

    private Rect ComputeRect(in Rect parentRect)
    {
        var size = parentRect.Size * (_anchorMax - _anchorMin) + _sizeDelta;
        return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
    }

    private Rect ParentRect()
    {
        if (_owner == null) return default;
        var parentNode = Node.Parent;
        if (parentNode == null) return default;
        var parentObj = parentNode.SceneObject;
        var parentRect = parentObj.GetComponent<RectTransform>();
        if (parentRect != null) return parentRect.Rect;
        if (parentObj.GetComponent<Canvas>() is { } canvas && canvas.IsRootCanvas) return canvas.RootRect();
        return default;
    }

    private Canvas? DrivingCanvas()
    {
        if (_owner == null) return null;
        var canvas = _owner.GetComponent<Canvas>();
        return canvas != null && canvas.IsRootCanvas ? canvas : null;
    }

    // Someone moved the node itself (or gave it a new parent, keeping its place): keep the anchored position in step.
    // A move under the same parent is relative to the reference point of the last layout; one under a new parent to the
    // new parent's reference point.
    private void SyncFromNode()
    {
        if (_owner == null || !NodeMoved()) return;
        if (Node.Parent == _layoutParent)
        {
            SyncFromNode(_reference);
            return;
        }
        var parentRect = ParentRect();
        var aMin = parentRect.PointAt(_anchorMin);
        var aMax = parentRect.PointAt(_anchorMax);
        SyncFromNode(aMin + (aMax - aMin) * _pivot);
    }

    private void SyncFromNode(Vector2 reference)
    {
        if (!NodeMoved()) return;
        var lp = Node.LocalPosition;
        _writtenLocal = new Vector2(lp.X, lp.Y);
        if (DrivingCanvas() != null) return;
        _anchoredPosition = _writtenLocal - reference;
    }

    private bool NodeMoved()
    {
        var lp = Node.LocalPosition;
        return lp.X != _writtenLocal.X || lp.Y != _writtenLocal.Y;
    }

    private void Changed()
    {
        if (_owner == null || DrivingCanvas() != null) return;
        ApplyLayout(ParentRect());
    }
}
