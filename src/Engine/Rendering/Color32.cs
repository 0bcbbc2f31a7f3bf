using System.Runtime.InteropServices;

namespace Engine.Rendering;

/// <summary>
/// Storage of one pixel or vertex colour in 8 bits a channel, laid out R, G, B, A in memory as GPUs take them.
/// Everything else speaks <see cref="Color"/>; convert with <see cref="From"/> and <see cref="ToColor"/>.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
public readonly record struct Color32(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color32 White = new(255, 255, 255);

    public static Color32 From(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Color32(r, g, b, a);
    }

    public Color ToColor() => Color.FromBytes(R, G, B, A);
}
