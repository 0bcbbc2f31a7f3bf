using System.Globalization;
using System.Text.Json;
using Engine.Logging;

namespace Engine.Storage;

/// <summary>
/// The persistent key-value store of settings: int, float and string values under string keys, in one JSON file.
/// <list type="bullet">
/// <item>Every change is written at once, atomically: a temporary file of its own, flushed to disk, then renamed over the old
/// one, so a crash mid-write keeps the previous file.</item>
/// <item>Several instances of the game may share the file: writers take turns under a lock file in the same folder, and each
/// write takes the file as it is on disk and lays this store's own changes over it, so no instance undoes another's.</item>
/// <item>The file is written over only once it has been read (or when there is none): a file that exists but cannot be read
/// (not a regular file, no permission, larger than <see cref="MaxFileBytes"/>) is left exactly as it is, and the values stay
/// in memory. A damaged file is moved aside (never deleted) with a warning; the whole entries before the damage (all of
/// them in a file cut short) are kept and written anew, the rest start at their defaults.</item>
/// <item>A value that cannot be a setting (a number that is not finite or not a 32-bit whole number, a text longer than
/// <see cref="MaxStringLength"/>) is refused where it enters, from the file or from a change, with one warning; the
/// default or the last good value stays.</item>
/// <item>A file that cannot be written keeps the values in memory and says so once per failure streak. No exception
/// leaves a save.</item>
/// </list>
/// A key holds one type: reading it as another type gives the default.
/// </summary>
public sealed class KeyValueStore
{
    /// <summary>The largest settings file read or written.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    /// <summary>The longest text a setting holds.</summary>
    public const int MaxStringLength = 16 * 1024;

    /// <summary>The lock file next to the settings file that writers of every instance take turns on.</summary>
    public const string LockFileName = "settings.lock";

    private static readonly byte[] ByteOrderMark = { 0xEF, 0xBB, 0xBF };
    private static readonly TimeSpan LockPatience = TimeSpan.FromSeconds(2);
    private static int _temporaryFiles;

    private readonly object _gate = new();
    private Dictionary<string, object> _values = new(StringComparer.Ordinal);
    // The keys changed or deleted since the last write, laid over the file on disk at the next one.
    private readonly HashSet<string> _changed = new(StringComparer.Ordinal);
    private bool _clearedAll;
    private bool _writeFailing;
    private bool _leftAlone;

    public string FilePath { get; }

    /// <summary>Set when the file on disk was damaged at load and moved to this path.</summary>
    public string? QuarantinedFile { get; private set; }

    /// <summary>How many times this store has written the file.</summary>
    public int Writes { get; private set; }

    public KeyValueStore(string filePath)
    {
        FilePath = filePath;
        Load();
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_gate) return _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (_gate) return _values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (_gate) return _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    }

    public bool HasKey(string key)
    {
        lock (_gate) return _values.ContainsKey(key);
    }

    public void SetInt(string key, int value) => Set(key, value);
    public void SetFloat(string key, float value) => Set(key, value);
    public void SetString(string key, string value) => Set(key, value ?? string.Empty);

    public void DeleteKey(string key)
    {
        lock (_gate)
        {
            if (!_values.Remove(key)) return;
            _changed.Add(key);
            Save();
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            _values.Clear();
            _changed.Clear();
            _clearedAll = true;
            Save();
        }
    }

    public IReadOnlyCollection<string> Keys
    {
        get { lock (_gate) return _values.Keys.ToArray(); }
    }

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (Refusal(value) is { } why)
            {
                string kept = _values.TryGetValue(key, out var current) ? $"it keeps {Show(current)}" : "it keeps its default";
                Log.Warning($"Settings - '{key}' refused: {why}; {kept}");
                return;
            }
            if (_values.TryGetValue(key, out var old) && old.Equals(value)) return;
            _values[key] = value;
            _changed.Add(key);
            Save();
        }
    }

    /// <summary>Why a value cannot be a setting, or null when it can.</summary>
    private static string? Refusal(object value) => value switch
    {
        float f when !float.IsFinite(f) => $"{Show(f)} is not a finite number",
        string s when s.Length > MaxStringLength => $"a text of {s.Length} characters is longer than the {MaxStringLength} allowed",
        _ => null,
    };

    /// <summary>Writes the file now. Returns false (and logs) when it cannot be written.</summary>
    public bool Save()
    {
        lock (_gate)
        {
            // Never over a file that was not read: it may hold settings this run does not know.
            if (_leftAlone) return false;
            string? tmp = null;
            try
            {
                var dir = Path.GetDirectoryName(Path.GetFullPath(FilePath));
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                using (TakeLock(dir ?? "."))
                {
                    if (!MergeWithDisk()) return false;
                    byte[] json = Serialize(_values);
                    if (json.Length > MaxFileBytes) throw new IOException($"the settings would take {json.Length} bytes, more than the {MaxFileBytes} allowed");
                    RemoveLeftoverTemporaryFiles(dir ?? ".");
                    tmp = $"{FilePath}.{Environment.ProcessId}-{Interlocked.Increment(ref _temporaryFiles)}.tmp";
                    using (var stream = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
                    {
                        stream.Write(json);
                        stream.Flush(flushToDisk: true);
                    }
                    File.Move(tmp, FilePath, overwrite: true);
                    tmp = null;
                }
                Writes++;
                _changed.Clear();
                _clearedAll = false;
                if (_writeFailing) Log.Info($"Settings saved again to '{FilePath}'");
                _writeFailing = false;
                return true;
            }
            catch (Exception e)
            {
                // A save must never take the game down: whatever went wrong, the values stay in memory.
                if (!_writeFailing) Log.Error($"Settings cannot be saved to '{FilePath}': {e.Message}; they are kept in memory");
                _writeFailing = true;
                if (tmp != null) TryDelete(tmp);
                return false;
            }
        }
    }

    /// <summary>
    /// Lays this store's changes over the file as another instance may have left it, and takes the result as the values.
    /// False when the file can no longer be read: it is then left as it is from now on.
    /// </summary>
    private bool MergeWithDisk()
    {
        var bytes = BoundedFile.TryRead(FilePath, MaxFileBytes, out var facts, out var problem);
        if (!facts.Exists) return true;
        if (bytes == null)
        {
            LeaveAlone(problem, atStart: false);
            return false;
        }
        Dictionary<string, object> onDisk;
        try
        {
            onDisk = Parse(WithoutByteOrderMark(bytes), quiet: true);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or KeyNotFoundException)
        {
            // Damaged since it was read (by hand, or by another program): it goes aside as at a start, and ours is written.
            QuarantinedFile = MoveAside();
            Log.Warning($"Settings file '{FilePath}' is damaged ({e.Message}); moved to '{QuarantinedFile}', this run's settings are written in its place");
            return QuarantinedFile != null;
        }
        if (_clearedAll) onDisk.Clear();
        foreach (var key in _changed)
        {
            if (_values.TryGetValue(key, out var value)) onDisk[key] = value;
            else onDisk.Remove(key);
        }
        _values = onDisk;
        return true;
    }

    private FileStream TakeLock(string dir)
    {
        // FileShare.None holds an exclusive lock on the file (flock on Linux) for as long as the stream is open; it is
        // released by the system when the process dies, so a killed writer never blocks the others.
        string path = Path.Combine(dir, LockFileName);
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (true)
        {
            try
            {
                return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException) when (waited.Elapsed < LockPatience && File.Exists(path))
            {
                // Another instance is writing: a write takes a few milliseconds.
                Thread.Sleep(1);
            }
        }
    }

    private void RemoveLeftoverTemporaryFiles(string dir)
    {
        // Under the lock no other writer has a temporary file open: any left is from a writer that died.
        string name = Path.GetFileName(FilePath);
        foreach (var leftover in Directory.EnumerateFiles(dir, name + ".*tmp"))
        {
            string rest = Path.GetFileName(leftover)[name.Length..];
            if (rest == ".tmp" || (rest.EndsWith(".tmp", StringComparison.Ordinal) && rest[1..^4].All(c => char.IsAsciiDigit(c) || c == '-')))
                TryDelete(leftover);
        }
    }

    private static byte[] Serialize(Dictionary<string, object> values)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", 1);
            w.WriteStartObject("values");
            foreach (var key in values.Keys.OrderBy(k => k, StringComparer.Ordinal))
            {
                w.WriteStartObject(key);
                switch (values[key])
                {
                    case int i: w.WriteNumber("int", i); break;
                    case float f: w.WriteString("float", f.ToString("R", CultureInfo.InvariantCulture)); break;
                    case string s: w.WriteString("string", s); break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private void Load()
    {
        var bytes = BoundedFile.TryRead(FilePath, MaxFileBytes, out var facts, out var problem);
        if (!facts.Exists) return;
        if (bytes == null)
        {
            LeaveAlone(problem, atStart: true);
            return;
        }
        bytes = WithoutByteOrderMark(bytes);
        try
        {
            _values = Parse(bytes, quiet: false);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or KeyNotFoundException)
        {
            // A file cut short (a full disk, a copy broken off) still holds the settings written before the cut: keep those.
            _values = Salvage(bytes);
            QuarantinedFile = MoveAside();
            string kept = _values.Count > 0
                ? $"the {_values.Count} settings read before the damage are kept, the others start at their defaults"
                : "starting with default settings";
            Log.Warning(QuarantinedFile != null
                ? $"Settings file '{FilePath}' is damaged ({e.Message}); moved to '{QuarantinedFile}', {kept}"
                : $"Settings file '{FilePath}' is damaged ({e.Message}) and could not be moved aside; {kept}");
            if (QuarantinedFile == null)
            {
                // Still in place: writing would destroy it.
                _leftAlone = true;
                return;
            }
            // The damaged file is kept aside: write what was kept, so the next start finds it even if nothing changes.
            if (_values.Count > 0)
            {
                foreach (var key in _values.Keys) _changed.Add(key);
                Save();
            }
        }
    }

    private void LeaveAlone(string? problem, bool atStart)
    {
        _leftAlone = true;
        Log.Warning($"Settings file '{FilePath}' cannot be read ({problem}); it is left as it is, and this run " +
                    (atStart ? "starts with default settings and keeps its changes in memory only" : "keeps its changes in memory only"));
    }

    private static byte[] WithoutByteOrderMark(byte[] bytes) =>
        bytes.AsSpan().StartsWith(ByteOrderMark) ? bytes[ByteOrderMark.Length..] : bytes;

    /// <summary>The whole entries of a damaged file, read in order up to the first fault.</summary>
    private Dictionary<string, object> Salvage(byte[] bytes)
    {
        var found = new Dictionary<string, object>(StringComparer.Ordinal);
        try
        {
            var r = new Utf8JsonReader(bytes);
            if (!r.Read() || r.TokenType != JsonTokenType.StartObject) return found;
            while (r.Read() && r.TokenType == JsonTokenType.PropertyName)
            {
                bool isValues = r.ValueTextEquals("values");
                if (!r.Read()) return found;
                if (!isValues)
                {
                    r.Skip();
                    continue;
                }
                if (r.TokenType != JsonTokenType.StartObject) return found;
                while (r.Read() && r.TokenType == JsonTokenType.PropertyName)
                {
                    string key = r.GetString()!;
                    if (!r.Read() || r.TokenType != JsonTokenType.StartObject) return found;
                    if (!r.Read() || r.TokenType != JsonTokenType.PropertyName) return found;
                    string type = r.GetString()!;
                    if (!r.Read()) return found;
                    object? value = type switch
                    {
                        "int" when r.TokenType == JsonTokenType.Number && r.TryGetInt32(out var i) => i,
                        "float" when r.TokenType == JsonTokenType.String &&
                                     float.TryParse(r.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var f) => f,
                        "float" when r.TokenType == JsonTokenType.Number && r.TryGetSingle(out var g) => g,
                        "string" when r.TokenType == JsonTokenType.String => r.GetString() ?? string.Empty,
                        _ => null,
                    };
                    if (!r.Read() || r.TokenType != JsonTokenType.EndObject) return found;
                    if (value != null && Accepts(key, value, quiet: false)) found[key] = value;
                }
                return found;
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // The fault itself: what was read before it stands.
        }
        return found;
    }

    /// <summary>The entries of a whole file; an entry whose value cannot be a setting is left out, with a warning unless quiet.</summary>
    private Dictionary<string, object> Parse(byte[] bytes, bool quiet)
    {
        var found = new Dictionary<string, object>(StringComparer.Ordinal);
        using var doc = JsonDocument.Parse(bytes);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the top level is not an object");
        var values = root.GetProperty("values");
        if (values.ValueKind != JsonValueKind.Object) throw new FormatException("'values' is not an object");
        foreach (var entry in values.EnumerateObject())
        {
            if (entry.Value.ValueKind != JsonValueKind.Object) throw new FormatException($"entry '{entry.Name}' is not an object");
            object? value;
            JsonElement raw;
            if (entry.Value.TryGetProperty("int", out raw))
                value = raw.ValueKind == JsonValueKind.Number && raw.TryGetInt32(out var n) ? n : null;
            else if (entry.Value.TryGetProperty("float", out raw))
                value = raw.ValueKind switch
                {
                    JsonValueKind.String when float.TryParse(raw.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var x) => x,
                    JsonValueKind.Number when raw.TryGetSingle(out var y) => y,
                    _ => null,
                };
            else if (entry.Value.TryGetProperty("string", out raw))
                value = raw.ValueKind == JsonValueKind.String ? raw.GetString() ?? string.Empty : null;
            else throw new FormatException($"entry '{entry.Name}' has no int, float or string");
            if (value == null)
            {
                if (!quiet) Log.Warning($"Settings file '{FilePath}': '{entry.Name}' refused ({Excerpt(raw.GetRawText())} is no value of its type); it is ignored");
                continue;
            }
            if (Accepts(entry.Name, value, quiet)) found[entry.Name] = value;
        }
        return found;
    }

    private bool Accepts(string key, object value, bool quiet)
    {
        if (Refusal(value) is not { } why) return true;
        if (!quiet) Log.Warning($"Settings file '{FilePath}': '{key}' refused ({why}); it is ignored");
        return false;
    }

    private static string Show(object value) => value switch
    {
        float f => f.ToString("R", CultureInfo.InvariantCulture),
        string s => Excerpt(s),
        _ => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "",
    };

    private static string Excerpt(string text) => Log.Quote(text, 40);

    private string? MoveAside()
    {
        for (int n = 1; n < 1000; n++)
        {
            var target = $"{FilePath}.damaged-{n}";
            if (File.Exists(target)) continue;
            try
            {
                File.Move(FilePath, target);
                return target;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return null;
            }
        }
        return null;
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more to do: the next save clears it away.
        }
    }
}
