using System.Runtime.InteropServices;

namespace Engine.Rendering;

/// <summary>An 8-bit-per-channel colour laid out R, G, B, A in memory, as GPUs take vertex colours.</summary>
[StructLayout(LayoutKind.Sequential)]
public readonly record struct Color32(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color32 White = new(255, 255, 255);

    public static Color32 From(Rgba c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Color32(r, g, b, a);
    }

    public Rgba ToRgba() => Rgba.FromBytes(R, G, B, A);
}
