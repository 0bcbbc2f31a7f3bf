using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Short ways to make canvases and elements in test scenes.</summary>
public static class UiBuild
{
    /// <summary>A root canvas scaled from 1920×1080, matching the width unless told.</summary>
    public static SceneObject Canvas(string name = "Canvas", int sortingOrder = 0, float match = 0f, bool scaled = true)
    {
        var obj = new SceneObject(name);
        RectTransform.Of(obj);
        obj.AddComponent<Engine.UI.Canvas>().SortingOrder = sortingOrder;
        if (scaled)
        {
            var scaler = obj.AddComponent<CanvasScaler>();
            scaler.ReferenceResolution = new Vector2(1920, 1080);
            scaler.MatchWidthOrHeight = match;
        }
        return obj;
    }

    /// <summary>An element with a rectangle; anchors and pivot default to the centre.</summary>
    public static RectTransform Element(string name, SceneObject parent, Vector2? anchorMin = null, Vector2? anchorMax = null,
        Vector2? pivot = null, Vector2 position = default, Vector2? size = null)
    {
        var obj = new SceneObject(name, parent.Node);
        var rt = RectTransform.Of(obj);
        rt.AnchorMin = anchorMin ?? new Vector2(0.5f);
        rt.AnchorMax = anchorMax ?? anchorMin ?? new Vector2(0.5f);
        rt.Pivot = pivot ?? new Vector2(0.5f);
        rt.SizeDelta = size ?? new Vector2(100, 100);
        rt.AnchoredPosition = position;
        return rt;
    }

    /// <summary>A plain image covering a screen-pixel rectangle (top-left origin) of a canvas that is not scaled.</summary>
    public static Image ImageAt(string name, SceneObject parent, float x, float y, float width, float height)
    {
        var rt = Element(name, parent, anchorMin: new Vector2(0, 1), pivot: new Vector2(0, 1), position: new Vector2(x, -y),
            size: new Vector2(width, height));
        return rt.SceneObject.AddComponent<Image>();
    }
}
