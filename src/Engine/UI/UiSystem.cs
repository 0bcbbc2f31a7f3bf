using Engine.Hosting;

namespace Engine.UI;

/// <summary>
/// The UI of one engine run: the enabled canvases of every loaded scene (surviving objects included), their layout, the
/// order in which their graphics draw and catch pointers, the visual state of controls, and the frame's
/// <see cref="DrawList"/>. Layout runs at frame start (before the event system raycasts) and again before drawing.
/// </summary>
public sealed class UiSystem : IEngineModule
{
    private readonly EngineRuntime _runtime;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _roots = new();
    private readonly List<Entry> _graphics = new();
    private readonly List<Selectable> _selectables = new();

    public UiSystem(EngineRuntime runtime) => _runtime = runtime;

    /// <summary>The UI system of the running engine, or null when none runs.</summary>
    public static UiSystem? Current => EngineRuntime.CurrentOrNull?.Ui;

    /// <summary>This frame's draw commands, bottom first; rebuilt at the end of every frame, before the platform draws.</summary>
    public UiDrawList DrawList { get; } = new();

    /// <summary>The canvases drawn, in drawing order, as of the last layout pass.</summary>
    public IReadOnlyList<Canvas> DrawnCanvases => _roots;

    /// <summary>Graphics drawn and hit-tested, as of the last layout pass.</summary>
    public int GraphicCount => _graphics.Count;

    public void FrameEnd()
    {
        Refresh();
        for (int i = 0; i < _selectables.Count; i++) Guard(_selectables[i], static s => ((Selectable)s).UpdateVisualState());
        BuildDrawList();
    }

    /// <summary>Lays out every canvas and records the drawing order of its graphics.</summary>
    public void Refresh()
    {
        _roots.Clear();
        foreach (var c in _canvases)
            if (c.IsActiveAndEnabled && c.DrawsOnItsOwn) _roots.Add(c);
        // Stable insertion sort: equal orders keep their enabling order.
        for (int i = 1; i < _roots.Count; i++)
        {
            var c = _roots[i];
            int j = i - 1;
            while (j >= 0 && _roots[j].SortingOrder > c.SortingOrder)
            {
                _roots[j + 1] = _roots[j];
                j--;
            }
            _roots[j + 1] = c;
        }
        _graphics.Clear();
        foreach (var root in _roots)
        {
            var rt = RectTransform.Of(root.SceneObject);
            float alpha = 1f;
            bool blocks = true;
            if (root.IsRootCanvas)
            {
                root.PlaceRoot(rt);
            }
            else
            {
                rt.EnsureLayout();
                Inherit(root.Node.Parent, ref alpha, ref blocks);
            }
            Walk(root.SceneObject, rt.CurrentRect, alpha, blocks, root);
        }
    }

    /// <summary>The topmost graphic that catches pointers at a screen point (top-left origin), or null.</summary>
    public Graphic? Raycast(System.Numerics.Vector2 screenPoint)
    {
        for (int i = _graphics.Count - 1; i >= 0; i--)
        {
            var e = _graphics[i];
            var g = e.Graphic;
            if (!e.BlocksRaycasts || !g.RaycastTarget || !g.IsActiveAndEnabled) continue;
            if (g.HitTest(screenPoint)) return g;
        }
        return null;
    }

    internal void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas)) _canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    internal void Register(Selectable selectable)
    {
        if (!_selectables.Contains(selectable)) _selectables.Add(selectable);
    }

    internal void Unregister(Selectable selectable) => _selectables.Remove(selectable);

    /// <summary>The enabled controls, in the order they were enabled.</summary>
    internal IReadOnlyList<Selectable> Selectables => _selectables;

    /// <summary>The frame round the focused control: a bright line over a dark one, so it shows on light and dark screens alike.</summary>
    public static readonly Color FocusFrameColor = new(1f, 0.86f, 0.56f, 1f);
    public static readonly Color FocusFrameShadow = new(0f, 0f, 0f, 0.7f);

    private void Walk(SceneObject obj, in Rect parentRect, float alpha, bool blocks, Canvas root)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        var components = obj.ComponentList;
        RectTransform? rt = null;
        bool isRoot = obj == root.SceneObject;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            if (c is RectTransform r) rt ??= r;
            else if (!isRoot && c is Canvas nested && nested.Enabled && nested.OverrideSorting) return; // drawn in its own order
        }
        // An object without a rectangle has no place in the layout: it and its children are left out.
        if (rt == null) return;
        if (!isRoot)
        {
            for (int i = 0; i < components.Count; i++)
                if (components[i] is IRectDriver driver && components[i].IsActiveAndEnabled) DriveGuarded(components[i], driver, rt);
            rt.ApplyLayout(parentRect);
        }
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not CanvasGroup g || !g.IsActiveAndEnabled) continue;
            if (g.IgnoreParentGroups)
            {
                alpha = g.Alpha;
                blocks = g.BlocksRaycasts;
            }
            else
            {
                alpha *= g.Alpha;
                blocks &= g.BlocksRaycasts;
            }
        }
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Graphic graphic && graphic.IsActiveAndEnabled) _graphics.Add(new Entry(graphic, alpha, blocks));
        var rect = rt.CurrentRect;
        var node = obj.Node;
        for (int i = 0; i < node.ChildCount; i++) Walk(node.GetChild(i).SceneObject, rect, alpha, blocks, root);
    }

    // The canvas groups above a nested canvas that draws on its own, bottom-up.
    private static void Inherit(Node? from, ref float alpha, ref bool blocks)
    {
        for (var n = from; n != null; n = n.Parent)
        {
            var list = n.SceneObject.ComponentList;
            bool stop = false;
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i] is not CanvasGroup g || !g.IsActiveAndEnabled) continue;
                alpha *= g.Alpha;
                blocks &= g.BlocksRaycasts;
                stop |= g.IgnoreParentGroups;
            }
            if (stop) return;
        }
    }

    private void BuildDrawList()
    {
        DrawList.Clear();
        float dt = Time.UnscaledDeltaTime;
        for (int i = 0; i < _graphics.Count; i++)
        {
            var e = _graphics[i];
            var g = e.Graphic;
            if (!g.IsActiveAndEnabled) continue;
            g.AdvanceTint(dt);
            try
            {
                g.Populate(DrawList, e.Alpha);
            }
            catch (Exception ex)
            {
                _runtime.Components.ReportException(ex, $"{g.GetType().Name} drawing on '{g.Name}'");
            }
        }
        var focused = _runtime.Events.FocusedSelectable;
        if (focused != null) DrawFocusFrame(EventSystem.ScreenRect(focused));
    }

    // Over everything else, so a control half hidden by a neighbour still shows that it has the focus.
    private void DrawFocusFrame(RectangleF r)
    {
        float t = MathF.Max(2f, MathF.Round(Screen.Height / 240f));
        float pad = 2f * t;
        var outer = new RectangleF(r.X - pad - t, r.Y - pad - t, r.Width + 2 * (pad + t), r.Height + 2 * (pad + t));
        Frame(outer, t + 2f, FocusFrameShadow);
        var inner = new RectangleF(outer.X + 1f, outer.Y + 1f, outer.Width - 2f, outer.Height - 2f);
        Frame(inner, t, FocusFrameColor);
    }

    private void Frame(RectangleF r, float t, Color color)
    {
        DrawList.AddRect(null, new UiQuad(new System.Numerics.Vector2(r.X, r.Y), new System.Numerics.Vector2(r.Width, t), 0f), color);
        DrawList.AddRect(null, new UiQuad(new System.Numerics.Vector2(r.X, r.Bottom - t), new System.Numerics.Vector2(r.Width, t), 0f), color);
        DrawList.AddRect(null, new UiQuad(new System.Numerics.Vector2(r.X, r.Y + t), new System.Numerics.Vector2(t, r.Height - 2 * t), 0f), color);
        DrawList.AddRect(null, new UiQuad(new System.Numerics.Vector2(r.Right - t, r.Y + t), new System.Numerics.Vector2(t, r.Height - 2 * t), 0f), color);
    }

    private void DriveGuarded(Component c, IRectDriver driver, RectTransform rt)
    {
        try
        {
            driver.DriveRect(rt);
        }
        catch (Exception e)
        {
            _runtime.Components.ReportException(e, $"{c.GetType().Name}.DriveRect on '{c.Name}'");
        }
    }

    private void Guard(Component c, Action<Component> call)
    {
        try
        {
            call(c);
        }
        catch (Exception e)
        {
            _runtime.Components.ReportException(e, $"{c.GetType().Name} on '{c.Name}'");
        }
    }

    private readonly record struct Entry(Graphic Graphic, float Alpha, bool BlocksRaycasts);
}
