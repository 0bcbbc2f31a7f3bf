using System.Numerics;

namespace Engine.Physics;

/// <summary>A collider the character capsule ran into during one move.</summary>
public readonly record struct CharacterHit(PhysicsCollider Collider, Vector3 Point, Vector3 Normal, Vector3 MoveDirection, float MoveLength);
