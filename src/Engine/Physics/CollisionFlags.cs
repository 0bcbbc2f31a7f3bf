namespace Engine.Physics;

/// <summary>Where a <see cref="CharacterCapsule"/> touched something during its last move.</summary>
[Flags]
public enum CollisionFlags
{
    None = 0,
    /// <summary>A wall or a slope too steep to climb.</summary>
    Sides = 1,
    /// <summary>A ceiling.</summary>
    Above = 2,
    /// <summary>Ground under the capsule.</summary>
    Below = 4,
}
