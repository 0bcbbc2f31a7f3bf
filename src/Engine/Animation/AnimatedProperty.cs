namespace Engine.Animation;

/// <summary>What a curve of a clip drives on the object at its binding's path.</summary>
public enum AnimatedProperty
{
    /// <summary>Node local position, metres.</summary>
    PositionX,
    PositionY,
    PositionZ,

    /// <summary>Node local Euler angles in degrees (the engine's Z, X, Y order). Axes a clip leaves out keep the pose found when the player bound the clip.</summary>
    EulerX,
    EulerY,
    EulerZ,

    /// <summary>Node local rotation as quaternion components (normalised when applied); a clip gives all four.</summary>
    RotationX,
    RotationY,
    RotationZ,
    RotationW,

    /// <summary>Node local scale.</summary>
    ScaleX,
    ScaleY,
    ScaleZ,

    /// <summary>The scene object's own active flag (on above 0.5).</summary>
    Active,

    /// <summary>The enabled flag of the component of the binding's type (on above 0.5).</summary>
    Enabled,

    /// <summary>A float, int (rounded) or bool (above 0.5) field or property of the component of the binding's type.</summary>
    Value,

    /// <summary>A channel of a colour field or property of the component of the binding's type (0..1 each).</summary>
    ColorR,
    ColorG,
    ColorB,
    ColorA,
}
