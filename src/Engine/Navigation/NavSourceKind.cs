namespace Engine.Navigation;

/// <summary>What a piece of level geometry means to the navigation mesh.</summary>
public enum NavSourceKind
{
    /// <summary>Floors, stairs, ramps, grass: the agent stands on its upper surface where the slope allows.</summary>
    Walkable,

    /// <summary>Walls, furniture, anything the agent cannot pass or stand on.</summary>
    Blocking,
}
