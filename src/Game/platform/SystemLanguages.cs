namespace Misc
{
    /// <summary>
    /// The languages a device can report, by their English names ("English", "Belarusian"), as the localization package
    /// names them; a code the table lacks is "Unknown". Codes are the two-letter (or three-letter) ones of a locale,
    /// with the older spellings that devices still report ("iw", "in").
    /// </summary>
    public static class SystemLanguages
    {
        public const string Unknown = "Unknown";

        private static readonly Dictionary<string, string> Names = new(StringComparer.OrdinalIgnoreCase)
        {
            ["af"] = "Afrikaans", ["ar"] = "Arabic", ["eu"] = "Basque", ["be"] = "Belarusian", ["bg"] = "Bulgarian",
            ["ca"] = "Catalan", ["zh"] = "Chinese", ["cs"] = "Czech", ["da"] = "Danish", ["nl"] = "Dutch", ["en"] = "English",
            ["et"] = "Estonian", ["fo"] = "Faroese", ["fi"] = "Finnish", ["fr"] = "French", ["de"] = "German", ["el"] = "Greek",
            ["he"] = "Hebrew", ["iw"] = "Hebrew", ["hi"] = "Hindi", ["hu"] = "Hungarian", ["is"] = "Icelandic",
            ["id"] = "Indonesian", ["in"] = "Indonesian", ["it"] = "Italian", ["ja"] = "Japanese", ["ko"] = "Korean",
            ["lv"] = "Latvian", ["lt"] = "Lithuanian", ["nb"] = "Norwegian", ["nn"] = "Norwegian", ["no"] = "Norwegian",
            ["pl"] = "Polish", ["pt"] = "Portuguese", ["ro"] = "Romanian", ["ru"] = "Russian", ["sr"] = "SerboCroatian",
            ["hr"] = "SerboCroatian", ["bs"] = "SerboCroatian", ["sk"] = "Slovak", ["sl"] = "Slovenian", ["es"] = "Spanish",
            ["sv"] = "Swedish", ["th"] = "Thai", ["tr"] = "Turkish", ["uk"] = "Ukrainian", ["vi"] = "Vietnamese",
        };

        private static readonly Dictionary<string, string> Codes = new(StringComparer.Ordinal)
        {
            ["Hebrew"] = "he", ["Indonesian"] = "id", ["Norwegian"] = "nb", ["SerboCroatian"] = "sr",
        };

        /// <summary>The language of a locale code ("be-BY", "pt"), or <see cref="Unknown"/>.</summary>
        public static string NameOf(string? localeCode)
        {
            if (string.IsNullOrEmpty(localeCode)) return Unknown;
            int dash = localeCode.IndexOf('-');
            string language = dash >= 0 ? localeCode[..dash] : localeCode;
            return Names.TryGetValue(language, out var name) ? name : Unknown;
        }

        /// <summary>The code of a language name ("Russian" gives "ru"), or null for a name the table lacks.</summary>
        public static string? CodeOf(string name)
        {
            if (Codes.TryGetValue(name, out var code)) return code;
            foreach (var (c, n) in Names)
                if (n == name) return c.ToLowerInvariant();
            return null;
        }
    }
}
