using Engine.Logging;
using Engine.Storage;

namespace Misc
{
    /// <summary>
    /// The player's choice of language on the options screen, stored under "Language": a language name of the package
    /// ("English", "Russian"), or nothing for the device's language. A stored name the package lacks reads as the device's.
    /// Earlier builds kept a language under "GameLanguage"; the first read moves it here, so nobody loses a choice.
    /// </summary>
    public static class LanguageChoice
    {
        public const string PrefKey = "Language";
        public const string OldPrefKey = "GameLanguage";

        /// <summary>The chosen language, or "" to follow the device.</summary>
        public static string Chosen
        {
            get
            {
                MigrateOldKey();
                string stored = Prefs.GetString(PrefKey, "");
                return stored.Length > 0 && LocalizationPackage.Current.HasLanguage(stored, allowRegions: false) ? stored : "";
            }
            set
            {
                MigrateOldKey();
                value ??= "";
                if (value.Length > 0 && !LocalizationPackage.Current.HasLanguage(value, allowRegions: false))
                {
                    Log.Warning("LanguageChoice - the game has no language '" + value + "'");
                    return;
                }
                Prefs.SetString(PrefKey, value);
                Apply();
            }
        }

        /// <summary>Makes the chosen language current, or the device's when none is chosen.</summary>
        public static void Apply()
        {
            string chosen = Chosen;
            if (chosen.Length > 0) LocalizationPackage.Current.CurrentLanguage = chosen;
            else Controllers.FamilyLanguageSeting.SetFromDevice();
        }

        private static void MigrateOldKey()
        {
            if (!Prefs.HasKey(OldPrefKey)) return;
            string old = Prefs.GetString(OldPrefKey, "");
            if (!Prefs.HasKey(PrefKey) && old.Length > 0 && LocalizationPackage.Current.HasLanguage(old, allowRegions: false))
            {
                Prefs.SetString(PrefKey, old);
                Log.Info("LanguageChoice - the language '" + old + "' kept under '" + OldPrefKey + "' is now kept under '" + PrefKey + "'");
            }
            Prefs.DeleteKey(OldPrefKey);
        }
    }
}
