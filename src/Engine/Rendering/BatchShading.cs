namespace Engine.Rendering;

/// <summary>What the one shader of a <see cref="WorldBatch"/> does beyond texture, colour, light and fog.</summary>
public readonly record struct BatchShading(bool Unlit, bool DoubleSided)
{
    public static BatchShading Of(Material material) => new(material.Unlit, material.DoubleSided);
}
