using Engine.Logging;

namespace Engine;

/// <summary>
/// Shipped resources, loaded by path relative to the game's assets folder (copied next to the executable by the build):
/// "AppConfig/com.studio.game", "Localization/i18n_en", "Sounds/steps/grass_1.wav". A path without an extension also finds
/// the file with ".json" or ".txt". Paths that leave the assets folder are refused. A missing resource gives null and one log line.
/// </summary>
public static class Resources
{
    private static readonly string[] TextExtensions = { "", ".json", ".txt" };
    private static string _root = Path.Combine(AppContext.BaseDirectory, "assets");

    public static string AssetsRoot
    {
        get => _root;
        set => _root = Path.GetFullPath(value);
    }

    /// <summary>The full path of a shipped file, or null when it does not exist or the path is not inside the assets folder.</summary>
    public static string? Locate(string path, params string[] extensions)
    {
        if (string.IsNullOrWhiteSpace(path)) return null;
        string root = Path.GetFullPath(_root);
        foreach (var ext in extensions.Length == 0 ? TextExtensions : extensions)
        {
            var full = Path.GetFullPath(Path.Combine(root, path.Replace('\\', '/') + ext));
            if (!full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return null;
            if (File.Exists(full)) return full;
        }
        return null;
    }

    public static bool Exists(string path) => Locate(path) != null;

    public static string? LoadText(string path)
    {
        var full = Locate(path);
        if (full == null)
        {
            Log.Warning($"Resource '{path}' not found in '{_root}'");
            return null;
        }
        try
        {
            return File.ReadAllText(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Resource '{path}' cannot be read: {e.Message}");
            return null;
        }
    }

    public static byte[]? LoadBytes(string path)
    {
        var full = Locate(path, "");
        if (full == null)
        {
            Log.Warning($"Resource '{path}' not found in '{_root}'");
            return null;
        }
        try
        {
            return File.ReadAllBytes(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Resource '{path}' cannot be read: {e.Message}");
            return null;
        }
    }

    /// <summary>The relative paths of the files under a folder of the assets, sorted.</summary>
    public static string[] List(string folder, string pattern = "*")
    {
        var root = Path.GetFullPath(_root);
        var full = Path.GetFullPath(Path.Combine(root, folder));
        if (!full.StartsWith(root, StringComparison.Ordinal) || !Directory.Exists(full)) return Array.Empty<string>();
        return Directory.GetFiles(full, pattern, SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(root, f).Replace('\\', '/'))
            .OrderBy(f => f, StringComparer.Ordinal)
            .ToArray();
    }
}
