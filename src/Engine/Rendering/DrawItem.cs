using System.Numerics;

namespace Engine.Rendering;

/// <summary>One mesh to draw with a material at a world transform.</summary>
public readonly record struct DrawItem(Mesh Mesh, Material Material, Matrix4x4 World, RenderLayer Layer = RenderLayer.World);
