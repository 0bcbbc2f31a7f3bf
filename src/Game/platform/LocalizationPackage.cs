using Engine.Logging;

namespace Misc
{
    /// <summary>
    /// The localization package: the languages the game is made in (by English name and code, each enabled or not), the
    /// current one, and a notice when it changes. What the device speaks comes from <see cref="DeviceLocale"/>. The run's
    /// package is <see cref="Current"/>; the game's texts in each language are the text lists of <see cref="Managers.LanguageManager"/>.
    /// </summary>
    public sealed class LocalizationPackage
    {
        /// <summary>One language of the package: "English" with "en", or a regional one such as "English (Canada)" with "en-CA".</summary>
        public sealed record Language(string Name, string Code, bool Enabled = true);

        private static LocalizationPackage? _current;

        private readonly List<Language> _languages;
        private string? _currentLanguage;

        public LocalizationPackage(IEnumerable<Language> languages) => _languages = languages.ToList();

        /// <summary>The languages the game ships: English and Russian.</summary>
        public static LocalizationPackage CreateShipped() => new(new[] { new Language("English", "en"), new Language("Russian", "ru") });

        /// <summary>The run's package (the shipped one unless a test puts another in).</summary>
        public static LocalizationPackage Current
        {
            get => _current ??= CreateShipped();
            set => _current = value;
        }

        public IReadOnlyList<Language> Languages => _languages;

        /// <summary>Raised after the current language changed (not when it is set to what it was).</summary>
        public event Action? LanguageChanged;

        /// <summary>The device's language by name ("Belarusian"), <see cref="SystemLanguages.Unknown"/> when its locale names none the game knows.</summary>
        public string DeviceLanguageName => SystemLanguages.NameOf(DeviceLocale.CurrentCode);

        /// <summary>The device locale's English name: "Russian (RU)", "Unknown" without a locale.</summary>
        public string CurrentCultureEnglishName
        {
            get
            {
                var code = DeviceLocale.CurrentCode;
                string name = SystemLanguages.NameOf(code);
                int dash = code?.IndexOf('-') ?? -1;
                return dash >= 0 ? name + " (" + code![(dash + 1)..] + ")" : name;
            }
        }

        /// <summary>
        /// Whether the package has <paramref name="name"/>; with <paramref name="allowRegions"/> "English" also finds
        /// "English (Canada)" and the other way round; with <paramref name="skipDisabled"/> a disabled language is not had.
        /// </summary>
        public bool HasLanguage(string name, bool allowRegions = true, bool skipDisabled = true) => Find(name, allowRegions, skipDisabled) != null;

        /// <summary>The current language's name; the package's first language until one is set.</summary>
        public string CurrentLanguage
        {
            get => _currentLanguage ??= _languages.FirstOrDefault(l => l.Enabled)?.Name ?? SystemLanguages.Unknown;
            set
            {
                var found = Find(value, allowRegions: true, skipDisabled: true);
                if (found == null)
                {
                    Log.Warning("LocalizationPackage - no language '" + value + "'; the language stays " + CurrentLanguage);
                    return;
                }
                if (found.Name == CurrentLanguage) return;
                _currentLanguage = found.Name;
                LanguageChanged?.Invoke();
            }
        }

        /// <summary>The code of the current language ("ru").</summary>
        public string CurrentLanguageCode => GetLanguageCode(CurrentLanguage) ?? "";

        /// <summary>The code of a language of the package, or null when it has none of that name.</summary>
        public string? GetLanguageCode(string name) => Find(name, allowRegions: false, skipDisabled: false)?.Code;

        private Language? Find(string name, bool allowRegions, bool skipDisabled)
        {
            Language? regional = null;
            foreach (var language in _languages)
            {
                if (skipDisabled && !language.Enabled) continue;
                if (language.Name == name) return language;
                if (allowRegions && regional == null && BaseName(language.Name) == BaseName(name)) regional = language;
            }
            return regional;
        }

        private static string BaseName(string name)
        {
            int paren = name.IndexOf(" (", StringComparison.Ordinal);
            return paren >= 0 ? name[..paren] : name;
        }

        /// <summary>A new run starts with the shipped package, nobody listening, its language not chosen yet.</summary>
        internal static void ClearForNewProcess() => _current = null;
    }
}
