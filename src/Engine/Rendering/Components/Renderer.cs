namespace Engine.Rendering;

/// <summary>
/// Something the camera draws at its node: a mesh (<see cref="MeshRenderer"/>) or text standing in the world
/// (<see cref="TextLabel3D"/>). It draws while enabled on an active object, if its object's layer is in the drawing
/// camera's culling mask, its <see cref="VisibilityGroup"/> (if any) is visible and its bounds are in view.
/// </summary>
public abstract class Renderer : Component
{
    private protected Renderer() { }

    internal int RegistryIndex = -1;
    internal VisibilityGroup? CachedGroup;
    internal int GroupVersion = -1;
    internal int GroupGeneration = -1;

    protected internal override void OnCloned(Component original)
    {
        // A copy is registered on its own and finds its own group.
        RegistryIndex = -1;
        GroupVersion = -1;
        GroupGeneration = -1;
        CachedGroup = null;
    }

    /// <summary>The box around what it draws, in world space (empty when it draws nothing).</summary>
    public abstract Aabb Bounds { get; }

    /// <summary>The visibility group it belongs to: the nearest one on its object or above, as of the last node change or group added.</summary>
    public VisibilityGroup? VisibilityGroup
    {
        get
        {
            if (GroupVersion != Node.Version || GroupGeneration != VisibilityGroup.Generation)
            {
                CachedGroup = GetComponentInParent<VisibilityGroup>();
                GroupVersion = Node.Version;
                GroupGeneration = VisibilityGroup.Generation;
            }
            return CachedGroup;
        }
    }
}
