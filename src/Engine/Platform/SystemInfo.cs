namespace Engine;

/// <summary>
/// The graphics device the platform draws with, as the driver names it once the window is open. Without a window
/// (headless runs) it is the null device: type "Null", no name, vendor or version.
/// </summary>
public static class SystemInfo
{
    public const string NullDeviceType = "Null";

    /// <summary>The kind of graphics interface: "OpenGLCore" for the window, <see cref="NullDeviceType"/> without one.</summary>
    public static string GraphicsDeviceType { get; private set; } = NullDeviceType;

    /// <summary>The renderer's name (GL_RENDERER), empty for the null device.</summary>
    public static string GraphicsDeviceName { get; private set; } = "";

    public static string GraphicsDeviceVendor { get; private set; } = "";

    /// <summary>The interface version the driver reports (GL_VERSION).</summary>
    public static string GraphicsDeviceVersion { get; private set; } = "";

    /// <summary>Whether a real graphics device draws the game.</summary>
    public static bool HasGraphicsDevice => GraphicsDeviceType != NullDeviceType;

    /// <summary>The platform names the device it opened; null parts read as empty.</summary>
    public static void SetGraphicsDevice(string type, string? name, string? vendor, string? version)
    {
        GraphicsDeviceType = string.IsNullOrEmpty(type) ? NullDeviceType : type;
        GraphicsDeviceName = name ?? "";
        GraphicsDeviceVendor = vendor ?? "";
        GraphicsDeviceVersion = version ?? "";
    }

    /// <summary>Back to the null device (the window closed).</summary>
    public static void ClearGraphicsDevice() => SetGraphicsDevice(NullDeviceType, null, null, null);
}
