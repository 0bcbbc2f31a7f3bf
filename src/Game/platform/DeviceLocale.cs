namespace Misc
{
    /// <summary>
    /// The device's language as a code like "pt-BR": on the desktop, the locale the environment names (LC_ALL, then
    /// LC_MESSAGES, then LANG, the order in which the C library reads them for messages), without its encoding and
    /// modifier, with "_" written as "-". "C", "POSIX" and an empty locale name no language. The build runs without the
    /// system's culture data, so the environment is read directly rather than through the current culture.
    /// </summary>
    public static class DeviceLocale
    {
        private static readonly string[] Variables = { "LC_ALL", "LC_MESSAGES", "LANG" };

        /// <summary>A locale ("ru_RU.UTF-8") that stands for the environment's, for runs that must not depend on the machine (tests); null reads the environment.</summary>
        public static string? Override { get; set; }

        /// <summary>The code of the environment's locale, or null when it names none.</summary>
        public static string? CurrentCode
        {
            get
            {
                if (Override != null) return CodeOf(Override);
                foreach (var name in Variables)
                {
                    var value = Environment.GetEnvironmentVariable(name);
                    if (!string.IsNullOrEmpty(value)) return CodeOf(value);
                }
                return null;
            }
        }

        /// <summary>"pt_BR.UTF-8" gives "pt-BR", "sr_RS@latin" gives "sr-RS", "C" and "POSIX" give null.</summary>
        public static string? CodeOf(string locale)
        {
            int cut = locale.IndexOfAny(new[] { '.', '@' });
            var name = (cut >= 0 ? locale[..cut] : locale).Trim();
            if (name.Length == 0 || name == "C" || name == "POSIX") return null;
            return name.Replace('_', '-');
        }
    }
}
