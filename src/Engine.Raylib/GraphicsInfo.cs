using System.Runtime.InteropServices;

namespace Engine.RaylibBackend;

/// <summary>What OpenGL implementation the window got, read once the context exists.</summary>
public static class GraphicsInfo
{
    private const uint GlVendor = 0x1F00;
    private const uint GlRenderer = 0x1F01;
    private const uint GlVersion = 0x1F02;

    /// <summary>The GL_RENDERER text, or null when it cannot be read.</summary>
    public static string? Renderer() => GlString(GlRenderer);

    /// <summary>The GL_VENDOR text, or null when it cannot be read.</summary>
    public static string? Vendor() => GlString(GlVendor);

    /// <summary>The GL_VERSION text, or null when it cannot be read.</summary>
    public static string? Version() => GlString(GlVersion);

    private static string? GlString(uint name)
    {
        try
        {
            IntPtr p = OperatingSystem.IsWindows() ? GlGetStringWindows(name)
                : OperatingSystem.IsMacOS() ? GlGetStringMac(name)
                : GlGetStringLinux(name);
            return p == IntPtr.Zero ? null : Marshal.PtrToStringAnsi(p);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>True for renderers that rasterise on the CPU (Mesa's llvmpipe and softpipe, SwiftShader, Windows' fallback).</summary>
    public static bool IsSoftware(string? renderer) =>
        renderer != null && (renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
                             || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
                             || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase)
                             || renderer.Contains("SwiftShader", StringComparison.OrdinalIgnoreCase)
                             || renderer.Contains("Basic Render", StringComparison.OrdinalIgnoreCase)
                             || renderer.Contains("GDI Generic", StringComparison.OrdinalIgnoreCase));

    [DllImport("libGL.so.1", EntryPoint = "glGetString")]
    private static extern IntPtr GlGetStringLinux(uint name);

    [DllImport("opengl32.dll", EntryPoint = "glGetString")]
    private static extern IntPtr GlGetStringWindows(uint name);

    [DllImport("/System/Library/Frameworks/OpenGL.framework/OpenGL", EntryPoint = "glGetString")]
    private static extern IntPtr GlGetStringMac(uint name);
}
