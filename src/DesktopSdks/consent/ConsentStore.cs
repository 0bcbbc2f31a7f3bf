using System.Text.Json;
using Platform.Consent;

namespace DesktopSdks
{
    /// <summary>
    /// What the consent SDK remembers across launches, as a phone keeps it in the app's storage: the last status and whether
    /// the player allowed personalised ads. Kept in a small JSON file, written whole and atomically; without a file (a fresh
    /// device in every run) it is kept for the run only. A file that cannot be read counts as nothing remembered.
    /// </summary>
    internal sealed class ConsentStore
    {
        private readonly string? _file;

        private ConsentStore(string? file) => _file = file;

        public ConsentStatus Status { get; set; }
        public bool Personalised { get; set; }

        public static ConsentStore Open(string? file, Action<string> report)
        {
            var store = new ConsentStore(file);
            if (file == null || !File.Exists(file)) return store;
            try
            {
                var saved = JsonSerializer.Deserialize<Saved>(File.ReadAllText(file));
                if (saved != null && Enum.TryParse<ConsentStatus>(saved.Status, out var status) && Enum.IsDefined(status))
                {
                    store.Status = status;
                    store.Personalised = saved.Personalised;
                }
                else
                {
                    report($"The consent SDK's file '{file}' holds no status; it starts as on a new device");
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
            {
                report($"The consent SDK's file '{file}' cannot be read ({e.Message}); it starts as on a new device");
            }
            return store;
        }

        public void Save(Action<string> report)
        {
            if (_file == null) return;
            try
            {
                var dir = Path.GetDirectoryName(Path.GetFullPath(_file));
                if (dir != null) Directory.CreateDirectory(dir);
                var temp = _file + ".tmp";
                File.WriteAllText(temp, JsonSerializer.Serialize(new Saved { Status = Status.ToString(), Personalised = Personalised }));
                File.Move(temp, _file, overwrite: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                report($"The consent SDK's file '{_file}' cannot be written ({e.Message}); the answer is kept for this run only");
            }
        }

        public void Clear(Action<string> report)
        {
            Status = ConsentStatus.Unknown;
            Personalised = false;
            if (_file == null) return;
            try
            {
                File.Delete(_file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                report($"The consent SDK's file '{_file}' cannot be removed ({e.Message})");
            }
        }

        private sealed class Saved
        {
            public string Status { get; set; } = "";
            public bool Personalised { get; set; }
        }
    }
}
