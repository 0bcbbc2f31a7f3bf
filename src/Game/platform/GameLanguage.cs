using System.Globalization;
using Engine.Storage;

namespace Misc
{
    /// <summary>
    /// The language the game speaks and writes, by its English name ("English", "Russian"). Until the language selection
    /// exists it is the stored setting "GameLanguage" when there is one, otherwise the device's language: Russian for Russian,
    /// Ukrainian and Belarusian devices, English for all others.
    /// </summary>
    public static class GameLanguage
    {
        public const string PrefKey = "GameLanguage";
        public const string English = "English";
        public const string Russian = "Russian";

        private static string? _current;

        /// <summary>The current language; setting it (a test, a future menu) keeps it for the run and stores it.</summary>
        public static string Current
        {
            get
            {
                if (_current != null) return _current;
                string stored = Prefs.GetString(PrefKey, "");
                _current = stored.Length > 0 ? stored : DeviceLanguage(CultureInfo.CurrentUICulture);
                return _current;
            }
            set
            {
                _current = value ?? English;
                Prefs.SetString(PrefKey, _current);
            }
        }

        /// <summary>"ru" or "en": the code of the subtitles' texts.</summary>
        public static string Code => Current == Russian ? "ru" : "en";

        /// <summary>The language the game uses on a device set to this culture.</summary>
        public static string DeviceLanguage(CultureInfo culture) => culture.TwoLetterISOLanguageName switch
        {
            "ru" or "uk" or "be" => Russian,
            _ => English,
        };

        /// <summary>Forgets the language of an earlier engine run in this process.</summary>
        internal static void ClearForNewProcess() => _current = null;
    }
}
