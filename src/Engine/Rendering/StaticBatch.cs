namespace Engine.Rendering;

/// <summary>One merged mesh of static geometry that shares a material, already in world space.</summary>
public sealed record StaticBatch(Mesh Mesh, Material Material, Aabb Bounds, int SourceCount);
