namespace Engine.UI;

/// <summary>
/// Settings for a whole subtree of UI elements: its alpha multiplies down the tree, and an element below a group that is not
/// <see cref="Interactable"/> cannot be used, one below a group that does not <see cref="BlocksRaycasts"/> lets pointers through.
/// A group with <see cref="IgnoreParentGroups"/> starts afresh, ignoring the groups above it. A disabled group has no effect.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = MathUtil.Clamp01(value);
    }

    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
    public bool IgnoreParentGroups { get; set; }

    /// <summary>Whether the groups on and above an object let its controls be used.</summary>
    internal static bool AllowInteraction(SceneObject obj)
    {
        for (var n = obj.Node; n != null; n = n.Parent)
        {
            var list = n.SceneObject.ComponentList;
            bool stop = false;
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i] is not CanvasGroup g || g.IsDestroyed || !g.Enabled) continue;
                if (!g.Interactable) return false;
                if (g.IgnoreParentGroups) stop = true;
            }
            if (stop) break;
        }
        return true;
    }
}
