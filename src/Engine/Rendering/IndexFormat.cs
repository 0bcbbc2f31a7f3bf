namespace Engine.Rendering;

/// <summary>How a mesh stores its triangle indices.</summary>
public enum IndexFormat
{
    /// <summary>16-bit indices: at most 65,535 vertices, half the memory.</summary>
    UInt16,
    /// <summary>32-bit indices, for meshes with more vertices.</summary>
    UInt32,
}
