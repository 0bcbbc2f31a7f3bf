using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A screen-space overlay: the root of a tree of UI elements drawn over the 3D view. A root canvas covers the whole screen;
/// its rectangle is the screen in canvas units (screen pixels divided by <see cref="ScaleFactor"/>, which a
/// <see cref="CanvasScaler"/> on the same object sets). Canvases draw by <see cref="SortingOrder"/> (higher on top, equal
/// orders in the order they were enabled), and inside a canvas in hierarchy order: children over their parent, later siblings
/// over earlier ones. A canvas inside another one is part of it unless it sets <see cref="OverrideSorting"/>, in which case it
/// draws and receives pointers by its own sorting order.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>Higher orders draw on top and are hit first.</summary>
    public int SortingOrder { get; set; }

    /// <summary>For a canvas nested in another: draw by its own <see cref="SortingOrder"/>.</summary>
    public bool OverrideSorting { get; set; }

    /// <summary>Canvas units to screen pixels: the root canvas's scaler decides, 1 without one.</summary>
    public float ScaleFactor
    {
        get
        {
            var root = RootCanvas;
            var scaler = root.GetComponent<CanvasScaler>();
            return scaler != null && scaler.Enabled ? scaler.ComputeScaleFactor(Screen.Size) : 1f;
        }
    }

    /// <summary>True when no enabled canvas is above this one.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var n = Node.Parent; n != null; n = n.Parent)
                if (FindEnabledCanvas(n.SceneObject) != null) return false;
            return true;
        }
    }

    /// <summary>The outermost enabled canvas this one belongs to (itself when it is a root).</summary>
    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var n = Node.Parent; n != null; n = n.Parent)
                if (FindEnabledCanvas(n.SceneObject) is { } c) root = c;
            return root;
        }
    }

    /// <summary>Lays out every canvas now (layout also runs by itself at frame start and before drawing).</summary>
    public static void ForceUpdateCanvases() => UiSystem.Current?.Refresh();

    /// <summary>Whether the UI system draws this canvas as a tree of its own.</summary>
    internal bool DrawsOnItsOwn => IsRootCanvas || OverrideSorting;

    protected internal override void Awake() => RectTransform.Of(SceneObject);

    protected internal override void OnEnable() => UiSystem.Current?.Register(this);

    protected internal override void OnDisable() => UiSystem.Current?.Unregister(this);

    /// <summary>The rectangle of a root canvas: the screen in canvas units, centred on the pivot.</summary>
    internal Rect RootRect()
    {
        float s = ScaleFactor;
        float w = Screen.Width / s;
        float h = Screen.Height / s;
        return new Rect(-w * 0.5f, -h * 0.5f, w, h);
    }

    /// <summary>Puts a root canvas over the screen: centred, unrotated, scaled by the scale factor.</summary>
    internal void PlaceRoot(RectTransform? rect)
    {
        float s = ScaleFactor;
        var node = Node;
        var position = new Vector3(Screen.Width * 0.5f, Screen.Height * 0.5f, 0f);
        var scale = new Vector3(s, s, s);
        if (node.Parent == null)
        {
            if (node.LocalPosition != position) node.LocalPosition = position;
            if (node.LocalRotation != Quaternion.Identity) node.LocalRotation = Quaternion.Identity;
            if (node.LocalScale != scale) node.LocalScale = scale;
        }
        else
        {
            if (node.Position != position) node.Position = position;
            if (node.Rotation != Quaternion.Identity) node.Rotation = Quaternion.Identity;
            var ps = node.Parent.LossyScale;
            var local = new Vector3(ps.X != 0 ? s / ps.X : s, ps.Y != 0 ? s / ps.Y : s, ps.Z != 0 ? s / ps.Z : s);
            if (node.LocalScale != local) node.LocalScale = local;
        }
        (rect ?? GetComponent<RectTransform>())?.SetDrivenRect(RootRect());
    }

    internal static Canvas? FindEnabledCanvas(SceneObject obj)
    {
        var list = obj.ComponentList;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is Canvas c && !c.IsDestroyed && c.Enabled) return c;
        return null;
    }
}
