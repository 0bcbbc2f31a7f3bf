using System.Numerics;

namespace Engine.UI;

/// <summary>A corner of a UI triangle: screen position (top-left origin), texture coordinate (top-left origin) and colour.</summary>
public readonly record struct UiVertex(Vector2 Position, Vector2 Uv, Color Color);
