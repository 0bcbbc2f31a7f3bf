namespace Engine.Physics;

/// <summary>How a body takes part in the simulation.</summary>
public enum BodyType
{
    /// <summary>Never moves by itself; dynamic bodies rest on it. Can still be placed by code.</summary>
    Static = 0,

    /// <summary>Moved by code (pose or velocity); pushes dynamic bodies and ignores forces and contacts.</summary>
    Kinematic = 1,

    /// <summary>Fully simulated: gravity, forces, contacts.</summary>
    Dynamic = 2,
}
