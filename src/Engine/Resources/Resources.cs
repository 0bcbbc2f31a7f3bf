using Engine.Logging;
using Engine.Storage;

namespace Engine;

/// <summary>
/// Shipped resources, loaded by path relative to the game's assets folder (copied next to the executable by the build):
/// "AppConfig/com.studio.game", "Localization/i18n_en", "Sounds/steps/grass_1.wav". A path without an extension also finds
/// the file with ".json" or ".txt". Paths that leave the assets folder, or that no file system could hold (a NUL), are
/// refused; only regular files up to <see cref="MaxFileBytes"/> are read. A missing resource gives null and one log line.
/// </summary>
public static class Resources
{
    /// <summary>The largest shipped file read whole.</summary>
    public const long MaxFileBytes = 256L * 1024 * 1024;

    private static readonly string[] TextExtensions = { "", ".json", ".txt" };
    private static string _root = Path.Combine(AppContext.BaseDirectory, "assets");

    public static string AssetsRoot
    {
        get => _root;
        set => _root = Path.GetFullPath(value);
    }

    /// <summary>
    /// The full path of <paramref name="relative"/> under <paramref name="root"/>, or null when it would leave the root (a
    /// sibling folder whose name starts with the root's is outside too) or is no path at all. The root itself is inside.
    /// </summary>
    public static string? Inside(string root, string relative)
    {
        if (relative.Contains('\0') || root.Contains('\0')) return null;
        try
        {
            string top = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
            string full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(Path.Combine(top, relative.Replace('\\', '/'))));
            return full == top || full.StartsWith(top + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? full : null;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return null;
        }
    }

    /// <summary>The full path of a shipped file, or null when it does not exist or the path is not inside the assets folder.</summary>
    public static string? Locate(string path, params string[] extensions)
    {
        if (string.IsNullOrWhiteSpace(path)) return null;
        foreach (var ext in extensions.Length == 0 ? TextExtensions : extensions)
        {
            var full = Inside(_root, path + ext);
            if (full == null || full == Path.TrimEndingDirectorySeparator(_root)) return null;
            if (FileFacts.Of(full).Kind == FileKind.Regular) return full;
        }
        return null;
    }

    public static bool Exists(string path) => Locate(path) != null;

    public static string? LoadText(string path)
    {
        var bytes = LoadBytes(path, TextExtensions);
        return bytes == null ? null : new System.Text.UTF8Encoding(false).GetString(bytes).TrimStart('\uFEFF');
    }

    public static byte[]? LoadBytes(string path) => LoadBytes(path, "");

    private static byte[]? LoadBytes(string path, params string[] extensions)
    {
        var full = Locate(path, extensions);
        if (full == null)
        {
            Log.Warning($"Resource {Log.Quote(path, 120)} not found in '{_root}'{WhyNotFound()}");
            return null;
        }
        var bytes = BoundedFile.TryRead(full, MaxFileBytes, out _, out var problem);
        if (bytes == null) Log.Error($"Resource {Log.Quote(path, 120)} cannot be read: {problem}");
        return bytes;
    }

    /// <summary>The relative paths of the files under a folder of the assets, sorted; none for a folder outside them.</summary>
    public static string[] List(string folder, string pattern = "*")
    {
        var root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(_root));
        var full = Inside(root, folder);
        if (full == null || pattern.Contains('\0') || FileFacts.Of(full).Kind != FileKind.Folder) return Array.Empty<string>();
        try
        {
            return Directory.GetFiles(full, pattern, SearchOption.AllDirectories)
                .Select(f => Path.GetRelativePath(root, f).Replace('\\', '/'))
                .OrderBy(f => f, StringComparer.Ordinal)
                .ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error($"Resources - the assets folder '{full}' cannot be read: {e.Message}");
            return Array.Empty<string>();
        }
    }

    /// <summary>Said after "not found" when the assets folder itself is the trouble.</summary>
    private static string WhyNotFound()
    {
        var facts = FileFacts.Of(_root);
        switch (facts.Kind)
        {
            case FileKind.Missing: return ": the assets folder does not exist";
            case FileKind.Unknown: return $": the assets folder cannot be looked at ({facts.Problem})";
            case FileKind.Regular or FileKind.Special: return ": the assets folder is not a folder";
        }
        try
        {
            using var entries = Directory.EnumerateFileSystemEntries(_root).GetEnumerator();
            entries.MoveNext();
            return "";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $": the assets folder cannot be read ({e.Message})";
        }
    }
}
