using Engine;
using Engine.Logging;
using Misc;

namespace Controllers
{
    /// <summary>
    /// Sets the game's language once, when the run starts: the device's when the game has it, Russian on Ukrainian and
    /// Belarusian devices, English on every other; then the player's own choice, when one is stored (<see cref="LanguageChoice"/>).
    /// </summary>
    public class FamilyLanguageSeting : Component
    {
        public const string English = "English";
        public const string Russian = "Russian";

        private static HashSet<string>? _postSoviet;

        private static HashSet<string> PostSoviet => _postSoviet ??= new HashSet<string>(StringComparer.Ordinal) { "Ukrainian", "Belarusian" };

        protected override void Start()
        {
            var package = LocalizationPackage.Current;
            Log.Info("FamilyLanguageSeting - culture: " + package.CurrentCultureEnglishName);
            Log.Info("FamilyLanguageSeting - device language: " + DeviceLanguage());
            Log.Info("FamilyLanguageSeting - device language code: " + (SystemLanguages.CodeOf(DeviceLanguage()) ?? "none"));
            SetFromDevice();
            string chosen = LanguageChoice.Chosen;
            if (chosen.Length > 0)
            {
                package.CurrentLanguage = chosen;
                Log.Info("FamilyLanguageSeting - the player chose " + chosen);
            }
            Log.Info("FamilyLanguageSeting - language: " + package.CurrentLanguage);
        }

        /// <summary>The device's language, or its family's when the game lacks it; English when neither is had.</summary>
        public static void SetFromDevice()
        {
            if (!SetLanguage(DeviceLanguage()) && IsPostSovietLanguagePosible()) SetLanguage(Russian);
        }

        /// <summary>Makes <paramref name="lang"/> current when the package has it (true); otherwise English (false).</summary>
        public static bool SetLanguage(string lang)
        {
            var package = LocalizationPackage.Current;
            if (package.HasLanguage(lang))
            {
                package.CurrentLanguage = lang;
                return true;
            }
            package.CurrentLanguage = English;
            return false;
        }

        /// <summary>The device language's name ("Belarusian").</summary>
        public static string DeviceLanguage() => LocalizationPackage.Current.DeviceLanguageName;

        /// <summary>The device speaks a language whose players read Russian (Ukrainian, Belarusian).</summary>
        public static bool IsPostSovietLanguagePosible() => PostSoviet.Contains(DeviceLanguage());
    }
}
