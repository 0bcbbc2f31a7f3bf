using System.Numerics;

namespace Engine.Rendering;

/// <summary>A line in the world, one pixel wide, for developer displays.</summary>
public readonly record struct LineItem(Vector3 From, Vector3 To, Color Color);
