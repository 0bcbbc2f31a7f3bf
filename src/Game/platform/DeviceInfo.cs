using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Engine.Storage;

namespace Misc
{
    /// <summary>
    /// What the desktop tells of itself, for the developer tools: its model, name and operating system, the battery, the
    /// processor. Each value is read when asked (from the kernel's files on Linux); a value the machine does not give is null.
    /// </summary>
    public static class DeviceInfo
    {
        private const long MaxFileBytes = 256 * 1024;

        /// <summary>The machine's maker and model as its firmware names them ("LENOVO 20XW"), or null.</summary>
        public static string? Model
        {
            get
            {
                var vendor = ReadLine("/sys/class/dmi/id/sys_vendor");
                var product = ReadLine("/sys/class/dmi/id/product_name");
                if (vendor == null && product == null) return null;
                return vendor == null || product == null || product.StartsWith(vendor, StringComparison.OrdinalIgnoreCase) ? product ?? vendor : vendor + " " + product;
            }
        }

        /// <summary>The machine's network name.</summary>
        public static string Name => Environment.MachineName;

        /// <summary>The operating system with its release and kernel ("Debian GNU/Linux 13 (trixie), kernel 6.12.48").</summary>
        public static string OperatingSystem
        {
            get
            {
                var description = RuntimeInformation.OSDescription.Trim();
                var kernel = ReadLine("/proc/sys/kernel/osrelease");
                if (kernel == null) return description;
                return (ReadOsRelease() ?? description) + ", kernel " + kernel;
            }
        }

        /// <summary>The first battery's charge from 0 to 1, or null on a machine without one.</summary>
        public static float? BatteryLevel
        {
            get
            {
                var battery = FirstBattery();
                var capacity = battery == null ? null : ReadLine(Path.Combine(battery, "capacity"));
                return int.TryParse(capacity, NumberStyles.Integer, CultureInfo.InvariantCulture, out int percent) ? Math.Clamp(percent, 0, 100) / 100f : null;
            }
        }

        /// <summary>Whether the first battery charges: "Charging", "Discharging", "Full", "NotCharging" or "Unknown"; null without one.</summary>
        public static string? BatteryStatus
        {
            get
            {
                var battery = FirstBattery();
                if (battery == null) return null;
                return ReadLine(Path.Combine(battery, "status")) switch
                {
                    "Charging" => "Charging",
                    "Discharging" => "Discharging",
                    "Full" => "Full",
                    "Not charging" => "NotCharging",
                    _ => "Unknown",
                };
            }
        }

        /// <summary>The fastest processor clock the kernel reports, in MHz, or null.</summary>
        public static int? ProcessorFrequencyMhz
        {
            get
            {
                var max = ReadLine("/sys/devices/system/cpu/cpu0/cpufreq/cpuinfo_max_freq");
                if (long.TryParse(max, NumberStyles.Integer, CultureInfo.InvariantCulture, out long khz) && khz > 0) return (int)(khz / 1000);
                var info = ReadText("/proc/cpuinfo");
                if (info == null) return null;
                double best = 0;
                foreach (var line in info.Split('\n'))
                {
                    if (!line.StartsWith("cpu MHz", StringComparison.Ordinal)) continue;
                    int colon = line.IndexOf(':');
                    if (colon > 0 && double.TryParse(line[(colon + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out double mhz)) best = Math.Max(best, mhz);
                }
                return best > 0 ? (int)Math.Round(best) : null;
            }
        }

        private static string? FirstBattery()
        {
            const string supplies = "/sys/class/power_supply";
            try
            {
                if (!Directory.Exists(supplies)) return null;
                foreach (var dir in Directory.GetDirectories(supplies).Order(StringComparer.Ordinal))
                    if (ReadLine(Path.Combine(dir, "type")) == "Battery") return dir;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
            return null;
        }

        private static string? ReadOsRelease()
        {
            var text = ReadText("/etc/os-release") ?? ReadText("/usr/lib/os-release");
            if (text == null) return null;
            foreach (var line in text.Split('\n'))
            {
                if (!line.StartsWith("PRETTY_NAME=", StringComparison.Ordinal)) continue;
                var value = line["PRETTY_NAME=".Length..].Trim().Trim('"');
                return value.Length > 0 ? value : null;
            }
            return null;
        }

        private static string? ReadLine(string path)
        {
            var text = ReadText(path);
            if (text == null) return null;
            int end = text.IndexOf('\n');
            var line = (end >= 0 ? text[..end] : text).Trim();
            return line.Length > 0 ? line : null;
        }

        private static string? ReadText(string path)
        {
            var bytes = BoundedFile.TryRead(path, MaxFileBytes, out _, out _);
            return bytes == null ? null : Encoding.UTF8.GetString(bytes);
        }
    }
}
