namespace Engine.Physics;

/// <summary>The local axis a <see cref="CapsuleCollider"/> runs along.</summary>
public enum CapsuleAxis
{
    X = 0,
    Y = 1,
    Z = 2,
}
