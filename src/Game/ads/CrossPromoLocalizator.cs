using Misc;

namespace ZorbelSubmodules.ZorbelCommon
{
    /// <summary>
    /// Chooses a promoted app's display name for the device's language from name tables keyed by language code. It tries
    /// the whole code ("zh-Hant-TW"), then its shorter forms ("zh-Hant", "zh"), then the first stored code of the same
    /// language, then English. Codes that name one language twice stand for each other: "nb" and "no", "he" and "iw",
    /// "id" and "in".
    /// </summary>
    public class CrossPromoLocalizator
    {
        public const string DEFAULT_LANG_CODE = "en";

        public List<List<string>> alternativeCodes = new()
        {
            new() { "nb", "no" },
            new() { "he", "iw" },
            new() { "id", "in" },
        };

        private readonly Func<string?> _langCode;

        /// <param name="langCode">Where the device's language comes from; the environment's locale unless given.</param>
        public CrossPromoLocalizator(Func<string?>? langCode = null) => _langCode = langCode ?? (() => DeviceLocale.CurrentCode);

        /// <summary>The device's language code, such as "pt-BR"; null when it cannot be read.</summary>
        public string? CurrentLangCode => _langCode();

        /// <summary>The name for the device's language; false when no table has one for it, its relatives or English.</summary>
        public bool Localize(List<Dictionary<string, string>?> dicts, out string? text)
        {
            var code = CurrentLangCode;
            if (code != null)
            {
                if (FindInDictList(code, dicts, out text)) return true;
                var parts = code.Split('-');
                if (parts.Length > 2)
                {
                    if (FindInDictList(parts[0] + "-" + parts[1], dicts, out text)) return true;
                    if (FindInDictList(parts[0], dicts, out text)) return true;
                }
                else if (parts.Length == 2 && FindInDictList(parts[0], dicts, out text))
                {
                    return true;
                }
            }
            var all = GetAllLangs(dicts);
            if (code != null && GetSimilarCode(code, true, all) is { } similar && FindInDictList(similar, dicts, out text)) return true;
            if (FindInDictList(DEFAULT_LANG_CODE, dicts, out text)) return true;
            if (GetSimilarCode(DEFAULT_LANG_CODE, true, all) is { } english && FindInDictList(english, dicts, out text)) return true;
            text = null;
            return false;
        }

        /// <summary>The value under <paramref name="key"/> of the first table that has it; missing tables are skipped.</summary>
        public bool FindInDictList(string key, List<Dictionary<string, string>?> dicts, out string? value)
        {
            foreach (var dict in dicts)
            {
                if (dict != null && dict.TryGetValue(key, out var found))
                {
                    value = found;
                    return true;
                }
            }
            value = null;
            return false;
        }

        /// <summary>Every code of every table, once, sorted.</summary>
        public List<string> GetAllLangs(List<Dictionary<string, string>?> dicts)
        {
            var all = new SortedSet<string>(StringComparer.Ordinal);
            foreach (var dict in dicts)
                if (dict != null) all.UnionWith(dict.Keys);
            return all.ToList();
        }

        /// <summary>The first code of <paramref name="allLangCodes"/> of the same language as <paramref name="code"/>, or null.</summary>
        public string? GetSimilarCode(string code, bool useAlternativeCodes, List<string> allLangCodes)
        {
            int dash = code.IndexOf('-');
            if (dash >= 0) code = code[..dash];
            foreach (var candidate in allLangCodes)
                if (candidate.StartsWith(code, StringComparison.Ordinal)) return candidate;
            if (!useAlternativeCodes) return null;
            foreach (var group in alternativeCodes)
            {
                if (!group.Contains(code)) continue;
                foreach (var other in group)
                {
                    if (other == code) continue;
                    if (GetSimilarCode(other, false, allLangCodes) is { } found) return found;
                }
            }
            return null;
        }
    }
}
