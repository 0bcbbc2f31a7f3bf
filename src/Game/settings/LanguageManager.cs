using System.Text.Json;
using Engine;
using Engine.Logging;
using Misc;

namespace Managers
{
    /// <summary>
    /// The game's texts by key, from the text list of the current language: "Localization/i18n_" + the language's code
    /// (<see cref="Culture.Codes"/>; a language without one, such as German, reads the English list). Each list is a JSON
    /// object whose members map a key to an array of strings. The list follows the localization package's current language:
    /// when it changes, the next text read comes from the new list. Each list is read once a run and kept, so a change of
    /// language reads no file (<see cref="Preload"/> reads them all ahead). A list that is missing or damaged is one error
    /// line and the English list stands in; without a usable English list every key reads as empty.
    /// </summary>
    public static class LanguageManager
    {
        public const string PathPrefix = "Localization/i18n_";
        public const string DefaultCode = "en";

        private static string? _systemLanguageCode;
        private static Dictionary<string, List<string>> _dictionary = new(StringComparer.Ordinal);
        private static readonly HashSet<string> ReportedKeys = new(StringComparer.Ordinal);
        private static readonly Dictionary<string, Dictionary<string, List<string>>?> Read = new(StringComparer.Ordinal);

        /// <summary>The code of the list in use ("en", "ru").</summary>
        public static string systemLanguageCode
        {
            get
            {
                Refresh();
                return _systemLanguageCode!;
            }
        }

        /// <summary>The code of the text list for a language name: its own when the game has one, else English's.</summary>
        public static string CodeFor(string language) => Culture.Codes.TryGetValue(language, out var code) ? code : DefaultCode;

        /// <summary>Every text of the key, or the shared empty list when the key is absent.</summary>
        public static List<string> LoadTexts(string key)
        {
            Refresh();
            if (_dictionary.TryGetValue(key, out var list)) return list;
            if (ReportedKeys.Add(key)) Log.Warning("LanguageManager - no texts under the key '" + key + "' in " + PathPrefix + _systemLanguageCode);
            return ProjectUtils.EmptyList;
        }

        /// <summary>The key's first text, or the empty text when the key is absent.</summary>
        public static string LoadText(string key)
        {
            var list = LoadTexts(key);
            if (list.Count > 0) return list[0];
            if (!ReferenceEquals(list, ProjectUtils.EmptyList) && ReportedKeys.Add(key))
                Log.Error("LanguageManager - the key '" + key + "' of " + PathPrefix + _systemLanguageCode + " has an empty list");
            return "";
        }

        /// <summary>The key's text with <paramref name="args"/> put in its places ("{0}").</summary>
        public static string Format(string key, params object?[] args)
        {
            string text = LoadText(key);
            try
            {
                return string.Format(System.Globalization.CultureInfo.InvariantCulture, text, args);
            }
            catch (FormatException)
            {
                if (ReportedKeys.Add("format:" + key)) Log.Error("LanguageManager - the text of '" + key + "' is no format for " + args.Length + " values");
                return text;
            }
        }

        private static void Refresh()
        {
            string code = CodeFor(LocalizationPackage.Current.CurrentLanguage);
            if (code == _systemLanguageCode) return;
            _systemLanguageCode = code;
            ReportedKeys.Clear();
            _dictionary = Kept(code) ?? (code != DefaultCode ? Kept(DefaultCode) : null) ?? new Dictionary<string, List<string>>(StringComparer.Ordinal);
        }

        /// <summary>Reads every list the game has a language code for, ahead of their use.</summary>
        public static void Preload()
        {
            foreach (var code in Culture.Codes.Values.Distinct().Order(StringComparer.Ordinal)) Kept(code);
        }

        // A list as read the first time it was asked for (a missing or damaged one is reported once).
        private static Dictionary<string, List<string>>? Kept(string code)
        {
            if (!Read.TryGetValue(code, out var list)) Read[code] = list = Load(code);
            return list;
        }

        /// <summary>A text list, or null (with an error line) when it is missing or is no object of string arrays.</summary>
        public static Dictionary<string, List<string>>? Load(string code)
        {
            string path = PathPrefix + code;
            string? json = Resources.LoadText(path);
            if (json == null)
            {
                Log.Error("LanguageManager - the text list '" + path + "' is missing");
                return null;
            }
            try
            {
                var parsed = JsonSerializer.Deserialize<Dictionary<string, List<string>>>(json);
                if (parsed == null || parsed.Values.Any(v => v == null || v.Any(s => s == null))) throw new JsonException("null member");
                return new Dictionary<string, List<string>>(parsed, StringComparer.Ordinal);
            }
            catch (JsonException e)
            {
                Log.Error("LanguageManager - the text list '" + path + "' cannot be read: it is no object of keys and arrays of texts (line " +
                          ((e.LineNumber ?? 0) + 1) + ")");
                return null;
            }
        }

        /// <summary>A new run reads its lists anew.</summary>
        internal static void ClearForNewProcess()
        {
            _systemLanguageCode = null;
            _dictionary = new Dictionary<string, List<string>>(StringComparer.Ordinal);
            ReportedKeys.Clear();
            Read.Clear();
        }
    }
}
