using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine.Rendering;

/// <summary>
/// One vertex of a <see cref="WorldBatch"/>, in world space, with the look of its material written in: the texture
/// coordinate already tiled and offset, the base colour times the mesh's vertex colour, the glow and the layer of the
/// batch's texture array. The layout is what the renderer uploads as it stands (52 bytes).
/// </summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
public struct BatchVertex
{
    public const int Size = 52;

    public Vector3 Position;
    public Vector3 Normal;
    public Vector2 UV;
    public Color32 Color;
    public Vector3 Emission;
    /// <summary>0 for untextured (white), else 1 + the index of the texture in <see cref="WorldBatch.Textures"/>.</summary>
    public float Layer;
}
