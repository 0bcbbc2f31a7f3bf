namespace Engine.Audio;

/// <summary>
/// Loads shipped WAV clips by path relative to a root folder ("steps/floor_01" or "steps/floor_01.wav"),
/// decoding each file once. Failures are remembered too, so a broken file is reported once, not every frame.
/// </summary>
public sealed class AudioClipLibrary
{
    private readonly string _root;
    private readonly Dictionary<string, AudioClipLoadResult> _cache = new(StringComparer.Ordinal);

    public AudioClipLibrary(string rootFolder) => _root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(rootFolder ?? "."));

    public string RootFolder => _root;

    /// <summary>The clip at a relative path (".wav" may be left out), or an error result.</summary>
    public AudioClipLoadResult Load(string relativePath)
    {
        string key = Normalise(relativePath);
        if (_cache.TryGetValue(key, out var known)) return known;
        string? full = Resources.Inside(_root, key);
        var result = full == null || full == _root
            ? AudioClipLoadResult.Failure($"{Logging.Log.Quote(relativePath, 120)} lies outside the sound folder")
            : WavDecoder.LoadFile(full);
        _cache[key] = result;
        return result;
    }

    /// <summary>The clip at a relative path, or null (the reason is in <see cref="Load"/>'s result).</summary>
    public AudioClip? Get(string relativePath) => Load(relativePath).Clip;

    /// <summary>
    /// Every clip in <paramref name="folder"/> whose file name starts with <paramref name="prefix"/>,
    /// in ordinal order of the names, for example ("steps", "floor_") gives floor_01 .. floor_05 but not floorB_01.
    /// Files that fail to load are left out; <paramref name="errors"/> collects why.
    /// </summary>
    public IReadOnlyList<AudioClip> LoadVariations(string folder, string prefix, ICollection<string>? errors = null)
    {
        string dir = Path.Combine(_root, folder ?? string.Empty);
        if (!Directory.Exists(dir))
        {
            errors?.Add($"'{folder}': no such sound folder");
            return Array.Empty<AudioClip>();
        }
        var names = Directory.GetFiles(dir, "*.wav")
            .Select(Path.GetFileName)
            .Where(n => n!.StartsWith(prefix ?? string.Empty, StringComparison.Ordinal))
            .OrderBy(n => n, StringComparer.Ordinal)
            .ToList();
        // A list of variations with none left is a missing file too: say which.
        if (names.Count == 0) errors?.Add($"no sound file '{prefix}*.wav' in '{folder}'");
        var clips = new List<AudioClip>();
        foreach (var name in names)
        {
            var result = Load(Path.Combine(folder ?? string.Empty, name!));
            if (result.Clip != null) clips.Add(result.Clip);
            else errors?.Add(result.Error!);
        }
        return clips;
    }

    private static string Normalise(string relativePath)
    {
        string p = (relativePath ?? string.Empty).Replace('\\', '/').TrimStart('/');
        return p.EndsWith(".wav", StringComparison.OrdinalIgnoreCase) ? p : p + ".wav";
    }
}
