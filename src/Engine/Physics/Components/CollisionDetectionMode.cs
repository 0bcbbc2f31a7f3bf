namespace Engine.Physics;

/// <summary>How a <see cref="Rigidbody"/> finds its contacts.</summary>
public enum CollisionDetectionMode
{
    /// <summary>At the end of each step only: a fast small body may pass through a thin wall.</summary>
    Discrete = 0,

    /// <summary>
    /// Swept along its velocity before each step against static and kinematic colliders, so thrown items
    /// hit thin walls (and bounce) instead of passing through them.
    /// </summary>
    Continuous = 1,
}
