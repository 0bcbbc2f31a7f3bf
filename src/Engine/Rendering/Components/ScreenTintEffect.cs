namespace Engine.Rendering;

/// <summary>
/// Lays a colour over what its camera draws of the world, under the UI; alpha is its strength (0 shows nothing). Put it on
/// a camera's object. The death screen's red layer is a UI image instead, so that it fades with its screen.
/// </summary>
public sealed class ScreenTintEffect : Component
{
    public Color Color { get; set; } = new(0.55f, 0f, 0f, 0f);
}
