namespace Engine.Physics;

/// <summary>How <see cref="PhysicsBody.AddForce"/> interprets its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons acting over the next step: velocity grows by F / mass × step.</summary>
    Force = 0,

    /// <summary>An acceleration acting over the next step, independent of mass: velocity grows by a × step.</summary>
    Acceleration = 1,

    /// <summary>An instant impulse in newton-seconds: velocity grows by J / mass at once.</summary>
    Impulse = 2,

    /// <summary>An instant change of velocity, independent of mass.</summary>
    VelocityChange = 3,
}
