using System.Security.Cryptography;
using System.Text;
using Engine.Storage;

namespace Misc
{
    /// <summary>
    /// This machine and its user as the game names them: 32 hexadecimal characters, the same at every launch, that say
    /// nothing of the machine. It is a hash of the operating system's machine id, the user's name and the game's package
    /// name, so it differs from user to user and from game to game, and the machine id cannot be read back from it. The
    /// machine id itself is never kept, shown or logged.
    /// </summary>
    public static class DeviceIdentifier
    {
        /// <summary>Where Linux keeps the machine id (the second for systems without systemd).</summary>
        private static readonly string[] MachineIdFiles = { "/etc/machine-id", "/var/lib/dbus/machine-id" };

        private const long MaxMachineIdBytes = 1024;

        private static string? _identifier;
        private static bool _read;

        /// <summary>
        /// Tests name the identifier the run sees (null from the function: it cannot be read); null reads the machine's.
        /// Forgotten with each new engine run.
        /// </summary>
        internal static Func<string?>? Override { get; set; }

        /// <summary>This device's identifier; false when the machine has no id the game can read.</summary>
        public static bool TryGet(out string identifier)
        {
            string? id;
            if (Override != null) id = Override();
            else
            {
                if (!_read)
                {
                    var machineId = ReadMachineId();
                    _identifier = machineId == null ? null : FromMachineId(machineId, Environment.UserName);
                    _read = true;
                }
                id = _identifier;
            }
            identifier = id ?? "";
            return id != null;
        }

        /// <summary>The identifier of a machine id and a user: the first half of a SHA-256 over both and the package name, lower-case hex.</summary>
        internal static string FromMachineId(string machineId, string user)
        {
            var bytes = SHA256.HashData(Encoding.UTF8.GetBytes($"{AppIdentity.PackageName}\n{machineId.Trim()}\n{user}"));
            return Convert.ToHexStringLower(bytes, 0, 16);
        }

        private static string? ReadMachineId()
        {
            if (OperatingSystem.IsWindows()) return ReadWindowsMachineGuid();
            foreach (var path in MachineIdFiles)
            {
                var bytes = BoundedFile.TryRead(path, MaxMachineIdBytes, out _, out _);
                if (bytes == null) continue;
                var text = Encoding.UTF8.GetString(bytes).Trim();
                if (text.Length > 0) return text;
            }
            return null;
        }

        [System.Runtime.Versioning.SupportedOSPlatform("windows")]
        private static string? ReadWindowsMachineGuid()
        {
            try
            {
                return Microsoft.Win32.Registry.GetValue(@"HKEY_LOCAL_MACHINE\SOFTWARE\Microsoft\Cryptography", "MachineGuid", null) as string;
            }
            catch (Exception e) when (e is System.Security.SecurityException or IOException or UnauthorizedAccessException)
            {
                return null;
            }
        }

        internal static void ClearForNewProcess() => Override = null;
    }
}
