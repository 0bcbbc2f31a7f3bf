namespace Engine.UI;

/// <summary>
/// A screen or panel that keyboard and gamepad focus stays inside while it is open: the scope opened last (and still
/// open) is the one the keys act in, so a dialog over a menu keeps the focus off the menu behind it. Opening the scope
/// (its object becoming active) focuses <see cref="FirstSelected"/>, or, when that cannot take focus, the first control
/// of the scope in reading order; closing it gives the focus back to what had it before. Controls outside every scope
/// are never reached by keys, so the play view keeps its own keys. A scope of a higher <see cref="Order"/> stays above the
/// lower ones whenever they opened (a system dialog over whatever screen the game opens under it).
/// </summary>
public sealed class FocusScope : Component
{
    /// <summary>Scopes of a higher order take the keys before those of a lower one; among equals the one opened last does.</summary>
    public int Order { get; set; }

    /// <summary>The control focused when the scope opens.</summary>
    public Selectable? FirstSelected { get; set; }

    /// <summary>
    /// Whether the first control in reading order takes the focus when <see cref="FirstSelected"/> cannot. Off for a screen
    /// where no control is safe to press by accident (an ad, whose call to action leaves the game): until an arrow or Tab
    /// picks a control there, Enter presses nothing.
    /// </summary>
    public bool DefaultsToFirstControl { get; set; } = true;

    /// <summary>What had the focus when this scope opened.</summary>
    internal SceneObject? ReturnTo { get; set; }

    protected internal override void OnEnable() => EventSystem.Current?.OpenScope(this);

    protected internal override void OnDisable() => EventSystem.Current?.CloseScope(this);

    protected internal override void OnCloned(Component original) => ReturnTo = null;

    /// <summary>The nearest scope on the object or above it, or null.</summary>
    public static FocusScope? Of(SceneObject? obj)
    {
        for (var n = obj?.Node; n != null; n = n.Parent)
        {
            var list = n.SceneObject.ComponentList;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is FocusScope scope && !scope.IsDestroyed && scope.Enabled) return scope;
        }
        return null;
    }
}
