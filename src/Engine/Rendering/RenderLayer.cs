namespace Engine.Rendering;

/// <summary>Draw layers, drawn in order; each layer after the world starts with a cleared depth buffer.</summary>
public enum RenderLayer : byte
{
    World = 0,
    /// <summary>Things in the boy's hands: never pushed into walls, always over the world.</summary>
    HeldItems = 1,
}
