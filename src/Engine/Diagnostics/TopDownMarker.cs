using System.Numerics;

namespace Engine.Diagnostics;

/// <summary>A labelled point drawn on the panels whose height range holds it (a patrol point, a hiding place). Colour is 0xRRGGBBAA.</summary>
public readonly record struct TopDownMarker(Vector3 Position, string Label, uint Colour = 0xFFD040FFu);
