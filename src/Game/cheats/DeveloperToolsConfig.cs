using System.Text.Json;
using Engine;
using Engine.Logging;

namespace ZorbelSubmodules.ZorbelCommon
{
    /// <summary>
    /// The developer layer's shipped configuration, "DeveloperTools": the identifiers of the studio's trusted devices and the
    /// ten gestures that switch the layer. It is configuration, not code, so the studio changes it without a new build of
    /// the code. A file that is missing or unreadable trusts no device and leaves the gestures without a sequence; an entry
    /// that is not a device identifier, or a sequence that is not ten gestures, is told once and left out.
    /// <code>
    /// { "TrustedDevices": [ "32 hexadecimal characters", … ], "UnlockGestures": [ "Up", "Up", "Down", … ten in all ] }
    /// </code>
    /// </summary>
    public sealed class DeveloperToolsConfig
    {
        public const string ResourcePath = "DeveloperTools";
        public const int GestureCount = 10;
        public const int DeviceIdLength = 32;

        private static DeveloperToolsConfig? _current;

        private DeveloperToolsConfig(IReadOnlyList<string> trustedDevices, IReadOnlyList<SwypeType> unlockGestures)
        {
            TrustedDevices = trustedDevices;
            UnlockGestures = unlockGestures;
        }

        /// <summary>Trusted device identifiers, lower-case.</summary>
        public IReadOnlyList<string> TrustedDevices { get; }

        /// <summary>The unlock sequence: ten gestures, or none when the file gives no valid one.</summary>
        public IReadOnlyList<SwypeType> UnlockGestures { get; }

        /// <summary>The shipped configuration, read once a run.</summary>
        public static DeveloperToolsConfig Current => _current ??= Load();

        private static DeveloperToolsConfig Load()
        {
            var json = Resources.LoadText(ResourcePath);
            if (json == null)
            {
                Log.Error($"DeveloperTools - the configuration '{ResourcePath}' is not shipped; no device is trusted and no gestures unlock the tools");
                return new DeveloperToolsConfig(Array.Empty<string>(), Array.Empty<SwypeType>());
            }
            return Parse(json);
        }

        /// <summary>Reads a configuration document; what it cannot use is told and left out.</summary>
        public static DeveloperToolsConfig Parse(string json)
        {
            try
            {
                using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 8 });
                if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("not an object");
                return new DeveloperToolsConfig(ReadDevices(doc.RootElement), ReadGestures(doc.RootElement));
            }
            catch (JsonException e)
            {
                Log.Error($"DeveloperTools - the configuration cannot be read ({e.Message}); no device is trusted and no gestures unlock the tools");
                return new DeveloperToolsConfig(Array.Empty<string>(), Array.Empty<SwypeType>());
            }
        }

        private static List<string> ReadDevices(JsonElement root)
        {
            var ids = new List<string>();
            if (!root.TryGetProperty("TrustedDevices", out var list) || list.ValueKind != JsonValueKind.Array) return ids;
            int index = 0;
            foreach (var item in list.EnumerateArray())
            {
                var id = item.ValueKind == JsonValueKind.String ? item.GetString()!.Trim() : "";
                if (IsDeviceId(id)) ids.Add(id.ToLowerInvariant());
                else Log.Warning($"DeveloperTools - trusted device {index} is not {DeviceIdLength} hexadecimal characters; left out");
                index++;
            }
            return ids;
        }

        private static SwypeType[] ReadGestures(JsonElement root)
        {
            if (!root.TryGetProperty("UnlockGestures", out var list) || list.ValueKind != JsonValueKind.Array) return Array.Empty<SwypeType>();
            var gestures = new List<SwypeType>();
            foreach (var item in list.EnumerateArray())
            {
                var name = item.ValueKind == JsonValueKind.String ? item.GetString() : null;
                if (name != null && name != nameof(SwypeType.None) && Enum.GetNames<SwypeType>().Contains(name)) gestures.Add(Enum.Parse<SwypeType>(name));
                else
                {
                    Log.Warning("DeveloperTools - the unlock gestures name something that is no gesture (Up, Down, Left, Right, Tap); no gestures unlock the tools");
                    return Array.Empty<SwypeType>();
                }
            }
            if (gestures.Count == GestureCount) return gestures.ToArray();
            Log.Warning($"DeveloperTools - the unlock gestures are {gestures.Count}, not {GestureCount}; no gestures unlock the tools");
            return Array.Empty<SwypeType>();
        }

        private static bool IsDeviceId(string id) => id.Length == DeviceIdLength && id.All(Uri.IsHexDigit);

        internal static void ClearForNewProcess() => _current = null;
    }
}
