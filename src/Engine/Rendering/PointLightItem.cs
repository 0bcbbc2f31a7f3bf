using System.Numerics;

namespace Engine.Rendering;

/// <summary>A point light for one frame. Flicker is the caller's: it passes this frame's intensity.</summary>
public readonly record struct PointLightItem(Vector3 Position, Color Color, float Intensity, float Range);
