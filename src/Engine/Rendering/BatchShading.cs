namespace Engine.Rendering;

/// <summary>
/// What the one shader of a <see cref="WorldBatch"/> does beyond texture, colour, light and fog: each is a choice made
/// when the shader is compiled, so surfaces without it do not pay for it per pixel. <see cref="Glows"/>: some of its
/// materials give off light; <see cref="Tinted"/>: its meshes' vertex colours vary across a triangle; <see cref="Curved"/>:
/// their normals do (otherwise each triangle's one colour and one normal are passed on unblended).
/// </summary>
public readonly record struct BatchShading(bool Unlit, bool DoubleSided, bool Glows = false, bool Tinted = false, bool Curved = false)
{
    public static BatchShading Of(Material material, Mesh mesh) => new(material.Unlit, material.DoubleSided,
        material.EmissionColor.R > 0f || material.EmissionColor.G > 0f || material.EmissionColor.B > 0f,
        mesh.Colors != null && VariesPerTriangle(mesh, mesh.Colors), VariesPerTriangle(mesh, mesh.Normals));

    // Whether some triangle's corners differ in the attribute.
    private static bool VariesPerTriangle<T>(Mesh mesh, T[] values) where T : IEquatable<T>
    {
        int count = mesh.IndexCount;
        for (int i = 0; i + 2 < count; i += 3)
        {
            var a = values[mesh.GetIndex(i)];
            if (!a.Equals(values[mesh.GetIndex(i + 1)]) || !a.Equals(values[mesh.GetIndex(i + 2)])) return true;
        }
        return false;
    }
}
