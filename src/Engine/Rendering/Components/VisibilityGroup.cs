namespace Engine.Rendering;

/// <summary>
/// Hides every renderer on its object and below at once while <see cref="Visible"/> is false, without deactivating them
/// (their components keep running and their colliders stay). A level puts one on each room and shows only the rooms that
/// can be seen from where the boy stands, for example from area triggers at the doors; hidden rooms then cost nothing to
/// draw: the pieces of world batches under it are left out of the frame's batch calls one by one.
/// </summary>
public sealed class VisibilityGroup : Component
{
    /// <summary>Grows whenever a group comes or goes, so renderers look again for the group they are in.</summary>
    internal static int Generation;

    /// <summary>Whether its renderers draw; independent of the component's own enabled flag, which is ignored.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>Visible, and every group above it visible too.</summary>
    public bool IsVisibleInHierarchy
    {
        get
        {
            for (var g = this; g != null; g = g.Parent)
                if (!g.Visible) return false;
            return true;
        }
    }

    private VisibilityGroup? Parent => Node.Parent?.SceneObject.GetComponentInParent<VisibilityGroup>();

    protected internal override void Awake() => Generation++;

    protected internal override void OnDestroy() => Generation++;
}
