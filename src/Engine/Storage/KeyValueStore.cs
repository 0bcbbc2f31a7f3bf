using System.Globalization;
using System.Text.Json;
using Engine.Logging;

namespace Engine.Storage;

/// <summary>
/// The persistent key-value store of settings: int, float and string values under string keys, in one JSON file.
/// Every change is written at once, atomically (a temporary file, flushed to disk, then renamed over the old one), so a crash
/// mid-write keeps the previous file. A file that cannot be read is moved aside (never deleted) with a warning; the whole
/// entries before the damage (all of them in a file cut short) are kept and written anew, the rest start at their defaults; a file that cannot be written keeps the values in memory and says so once per failure streak.
/// A key holds one type: reading it as another type gives the default.
/// </summary>
public sealed class KeyValueStore
{
    private readonly object _gate = new();
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private bool _writeFailing;

    public string FilePath { get; }

    /// <summary>Set when the file on disk was unreadable at load and moved to this path.</summary>
    public string? QuarantinedFile { get; private set; }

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
    public void SetFloat(string key, float value) => Set(key, float.IsFinite(value) ? value : 0f);
    public void SetString(string key, string value) => Set(key, value ?? string.Empty);

    public void DeleteKey(string key)
    {
        lock (_gate)
        {
            if (_values.Remove(key)) Save();
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            _values.Clear();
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
            if (_values.TryGetValue(key, out var old) && old.Equals(value)) return;
            _values[key] = value;
            Save();
        }
    }

    /// <summary>Writes the file now. Returns false (and logs) when it cannot be written.</summary>
    public bool Save()
    {
        lock (_gate)
        {
            string tmp = FilePath + ".tmp";
            try
            {
                var dir = Path.GetDirectoryName(Path.GetFullPath(FilePath));
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                using (var stream = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
                {
                    using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                    {
                        WriteJson(writer);
                    }
                    stream.Flush(flushToDisk: true);
                }
                File.Move(tmp, FilePath, overwrite: true);
                if (_writeFailing) Log.Info($"Settings saved again to '{FilePath}'");
                _writeFailing = false;
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (!_writeFailing) Log.Error($"Settings cannot be saved to '{FilePath}': {e.Message}; they are kept in memory");
                _writeFailing = true;
                TryDelete(tmp);
                return false;
            }
        }
    }

    private void WriteJson(Utf8JsonWriter w)
    {
        w.WriteStartObject();
        w.WriteNumber("version", 1);
        w.WriteStartObject("values");
        foreach (var key in _values.Keys.OrderBy(k => k, StringComparer.Ordinal))
        {
            w.WriteStartObject(key);
            switch (_values[key])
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

    private void Load()
    {
        if (!File.Exists(FilePath)) return;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Unreadable for now (permissions): keep the file as it is and run with defaults.
            Log.Warning($"Settings file '{FilePath}' cannot be read ({e.Message}); starting with default settings");
            _writeFailing = true;
            return;
        }
        try
        {
            Parse(bytes);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or KeyNotFoundException)
        {
            // A file cut short (a full disk, a copy broken off) still holds the settings written before the cut: keep those.
            _values.Clear();
            foreach (var (key, value) in Salvage(bytes)) _values[key] = value;
            QuarantinedFile = MoveAside();
            string kept = _values.Count > 0
                ? $"the {_values.Count} settings read before the damage are kept, the others start at their defaults"
                : "starting with default settings";
            Log.Warning(QuarantinedFile != null
                ? $"Settings file '{FilePath}' is damaged ({e.Message}); moved to '{QuarantinedFile}', {kept}"
                : $"Settings file '{FilePath}' is damaged ({e.Message}) and could not be moved aside; {kept}");
            // The damaged file is kept aside: write what was kept, so the next start finds it even if nothing changes.
            if (QuarantinedFile != null && _values.Count > 0) Save();
        }
    }

    /// <summary>The whole entries of a damaged file, read in order up to the first fault.</summary>
    private static Dictionary<string, object> Salvage(byte[] bytes)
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
                    if (value != null) found[key] = value;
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

    private void Parse(byte[] bytes)
    {
        using var doc = JsonDocument.Parse(bytes);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the top level is not an object");
        var values = root.GetProperty("values");
        if (values.ValueKind != JsonValueKind.Object) throw new FormatException("'values' is not an object");
        foreach (var entry in values.EnumerateObject())
        {
            if (entry.Value.ValueKind != JsonValueKind.Object) throw new FormatException($"entry '{entry.Name}' is not an object");
            if (entry.Value.TryGetProperty("int", out var i)) _values[entry.Name] = i.GetInt32();
            else if (entry.Value.TryGetProperty("float", out var f))
                _values[entry.Name] = f.ValueKind == JsonValueKind.String
                    ? float.Parse(f.GetString()!, NumberStyles.Float, CultureInfo.InvariantCulture)
                    : f.GetSingle();
            else if (entry.Value.TryGetProperty("string", out var s)) _values[entry.Name] = s.GetString() ?? string.Empty;
            else throw new FormatException($"entry '{entry.Name}' has no int, float or string");
        }
    }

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
            // Nothing more to do: the next save overwrites it.
        }
    }
}
