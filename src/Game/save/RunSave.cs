using System.Numerics;
using System.Text.Json;
using Engine.Hosting;
using Engine.Logging;
using Engine.Storage;

namespace Managers
{
    /// <summary>
    /// The run the main menu offers to continue, in "run.json" beside the settings file (beside any other settings file
    /// "X.json", "X.run.json"). It is written whole and atomically at every scene change of a run and when the player
    /// leaves one, so a process killed at any moment leaves the last run complete; a file that cannot be read is moved
    /// aside as "run.json.damaged-N" and no run is offered. Values are written with their type
    /// ({"b": true}, {"i": 3}, {"f": 0.5}, {"s": "Key"}, {"v3": [x, y, z]}, {"q": [x, y, z, w]}, {"il": [1, 2]}, null).
    /// </summary>
    public static class RunSave
    {
        public const int FormatVersion = 1;
        public const long MaxFileBytes = 4 * 1024 * 1024;

        /// <summary>Where the run of this settings file is kept.</summary>
        public static string PathFor(string settingsFile)
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(settingsFile)) ?? ".";
            var stem = Path.GetFileNameWithoutExtension(settingsFile);
            return Path.Combine(dir, stem == "settings" ? "run.json" : stem + ".run.json");
        }

        public static string CurrentPath => PathFor(EngineRuntime.Current.Store.FilePath);

        /// <summary>Whether a run is there to continue (the file is there; whether it reads is found out on loading).</summary>
        public static bool Exists => FileFacts.Of(CurrentPath).Kind == FileKind.Regular;

        /// <summary>The run left, or null: none, or a damaged one (then moved aside, and a warning says why).</summary>
        public static RunRecord? Load()
        {
            var path = CurrentPath;
            var bytes = BoundedFile.TryRead(path, MaxFileBytes, out var facts, out var problem);
            if (!facts.Exists) return null;
            RunRecord? record = null;
            if (bytes != null)
            {
                try
                {
                    record = Parse(bytes);
                }
                catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or KeyNotFoundException or ArgumentException)
                {
                    problem = e.Message;
                }
            }
            if (record != null) return record;
            var aside = AtomicFile.MoveAside(path);
            Log.Warning($"RunSave - the saved run '{path}' cannot be read ({problem}); " +
                        (aside != null ? $"it is kept as '{aside}' and no run is offered" : "it could not be moved aside and no run is offered"));
            return null;
        }

        /// <summary>Writes the run; false, with an error line, when the file cannot be written (the last run written stays).</summary>
        public static bool Write(RunRecord record)
        {
            var path = CurrentPath;
            if (AtomicFile.TryWrite(path, Serialize(record), out var problem)) return true;
            Log.Error($"RunSave - the run cannot be saved to '{path}': {problem}");
            return false;
        }

        /// <summary>Forgets the run left (a new run or a restart begins; the run was won).</summary>
        public static void Clear()
        {
            var path = CurrentPath;
            if (!AtomicFile.TryDelete(path)) Log.Warning($"RunSave - the saved run '{path}' cannot be removed");
        }

        /// <summary>The run as it is now in the global context (each scene as it was saved when last left).</summary>
        public static RunRecord Capture(string scene, bool gameJustStarted, int difficulty)
        {
            var values = new Dictionary<string, object?>(StringComparer.Ordinal);
            var scenes = new Dictionary<string, IReadOnlyDictionary<string, Dictionary<string, object>>>(StringComparer.Ordinal);
            foreach (var (key, value) in GlobalPersistManager.Entries)
            {
                if (value is ScenePersistManager manager) scenes[key] = manager.Records.ToDictionary(r => r.Key, r => new Dictionary<string, object>(r.Value));
                else if (value is null or bool or int or float or string) values[key] = value;
                else Log.Warning($"RunSave - '{key}' holds a {value.GetType().Name}, which a saved run cannot keep");
            }
            return new RunRecord(scene, gameJustStarted, difficulty, values, scenes);
        }

        /// <summary>Puts a saved run back into the (cleared) global context: its values, and a manager per scene with its records.</summary>
        public static void Restore(RunRecord record, IPersistManager global)
        {
            global.ResetContext();
            foreach (var (key, value) in record.Values) global.SetSceneContext(key, value);
            foreach (var (scene, records) in record.Scenes)
            {
                var manager = new ScenePersistManager(scene);
                manager.RestoreRecords(records);
                global.SetSceneContext(scene, manager);
            }
        }

        // ---- The file -----------------------------------------------------------------------------------------------------

        private static byte[] Serialize(RunRecord record)
        {
            using var buffer = new MemoryStream();
            using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
            {
                w.WriteStartObject();
                w.WriteNumber("version", FormatVersion);
                w.WriteString("scene", record.Scene);
                w.WriteBoolean("gameJustStarted", record.GameJustStarted);
                w.WriteNumber("difficulty", record.Difficulty);
                w.WriteStartObject("values");
                foreach (var (key, value) in record.Values) WriteValue(w, key, value);
                w.WriteEndObject();
                w.WriteStartObject("scenes");
                foreach (var (scene, records) in record.Scenes)
                {
                    w.WriteStartObject(scene);
                    foreach (var (name, fields) in records)
                    {
                        w.WriteStartObject(name);
                        foreach (var (key, value) in fields) WriteValue(w, key, value);
                        w.WriteEndObject();
                    }
                    w.WriteEndObject();
                }
                w.WriteEndObject();
                w.WriteEndObject();
            }
            return buffer.ToArray();
        }

        private static void WriteValue(Utf8JsonWriter w, string key, object? value)
        {
            if (value == null)
            {
                w.WriteNull(key);
                return;
            }
            w.WriteStartObject(key);
            switch (value)
            {
                case bool b: w.WriteBoolean("b", b); break;
                case int i: w.WriteNumber("i", i); break;
                case float f: w.WriteNumber("f", f); break;
                case string s: w.WriteString("s", s); break;
                case Vector3 v: Numbers(w, "v3", v.X, v.Y, v.Z); break;
                case Quaternion q: Numbers(w, "q", q.X, q.Y, q.Z, q.W); break;
                case IEnumerable<int> list:
                    w.WriteStartArray("il");
                    foreach (var n in list) w.WriteNumberValue(n);
                    w.WriteEndArray();
                    break;
                default: throw new InvalidOperationException($"a saved value of type {value.GetType().Name} under '{key}' cannot be written");
            }
            w.WriteEndObject();
        }

        private static void Numbers(Utf8JsonWriter w, string name, params float[] values)
        {
            w.WriteStartArray(name);
            foreach (var v in values) w.WriteNumberValue(v);
            w.WriteEndArray();
        }

        private static RunRecord Parse(byte[] bytes)
        {
            using var doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { MaxDepth = 16 });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("it is not a JSON object");
            int version = root.GetProperty("version").GetInt32();
            if (version != FormatVersion) throw new FormatException($"it is of version {version}, not {FormatVersion}");
            string scene = root.GetProperty("scene").GetString() ?? throw new FormatException("it names no scene");
            bool justStarted = root.GetProperty("gameJustStarted").GetBoolean();
            int difficulty = root.GetProperty("difficulty").GetInt32();
            var values = new Dictionary<string, object?>(StringComparer.Ordinal);
            foreach (var p in Object(root, "values").EnumerateObject()) values[p.Name] = ReadValue(p.Value, p.Name);
            var scenes = new Dictionary<string, IReadOnlyDictionary<string, Dictionary<string, object>>>(StringComparer.Ordinal);
            foreach (var s in Object(root, "scenes").EnumerateObject())
            {
                var records = new Dictionary<string, Dictionary<string, object>>(StringComparer.Ordinal);
                foreach (var r in Object(s.Value, null).EnumerateObject())
                {
                    var fields = new Dictionary<string, object>(StringComparer.Ordinal);
                    foreach (var f in Object(r.Value, null).EnumerateObject())
                        fields[f.Name] = ReadValue(f.Value, f.Name) ?? throw new FormatException($"'{f.Name}' of '{r.Name}' is empty");
                    records[r.Name] = fields;
                }
                scenes[s.Name] = records;
            }
            return new RunRecord(scene, justStarted, difficulty, values, scenes);
        }

        private static JsonElement Object(JsonElement parent, string? name)
        {
            var e = name == null ? parent : parent.GetProperty(name);
            if (e.ValueKind != JsonValueKind.Object) throw new FormatException($"{name ?? "an entry"} is not an object");
            return e;
        }

        private static object? ReadValue(JsonElement e, string key)
        {
            if (e.ValueKind == JsonValueKind.Null) return null;
            if (e.ValueKind != JsonValueKind.Object) throw new FormatException($"'{key}' is not a typed value");
            var p = e.EnumerateObject().SingleOrDefault();
            if (p.Name == null) throw new FormatException($"'{key}' is not a typed value");
            var v = p.Value;
            return p.Name switch
            {
                "b" => v.GetBoolean(),
                "i" => v.GetInt32(),
                "f" => Finite(v.GetSingle(), key),
                "s" => v.GetString() ?? throw new FormatException($"'{key}' is not a text"),
                "v3" => Floats(v, 3, key) is var a ? new Vector3(a[0], a[1], a[2]) : default,
                "q" => Floats(v, 4, key) is var q ? new Quaternion(q[0], q[1], q[2], q[3]) : default,
                "il" => v.EnumerateArray().Select(n => n.GetInt32()).ToList(),
                _ => throw new FormatException($"'{key}' has the unknown type '{p.Name}'"),
            };
        }

        private static float[] Floats(JsonElement array, int count, string key)
        {
            var values = array.EnumerateArray().Select(n => Finite(n.GetSingle(), key)).ToArray();
            if (values.Length != count) throw new FormatException($"'{key}' holds {values.Length} numbers, not {count}");
            return values;
        }

        private static float Finite(float v, string key) => float.IsFinite(v) ? v : throw new FormatException($"'{key}' is not a finite number");
    }
}
