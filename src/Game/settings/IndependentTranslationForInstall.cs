using Engine;
using Engine.UI;
using Misc;
using ZorbelSubmodules.ZorbelCommon;

namespace Controllers
{
    /// <summary>
    /// Writes "Install" on a house ad's link button in the device's language, from a table of its own and apart from the
    /// game's texts: a promoted app is installed in the language the store speaks, which is the device's. The word is
    /// chosen as the promoted app's name is (<see cref="CrossPromoLocalizator"/>): the whole locale, its shorter forms, a
    /// code of the same language or its other spelling, then English.
    /// </summary>
    public class IndependentTranslationForInstall : Component
    {
        public const string NotTranslated = "not translated";

        private CrossPromoLocalizator _localizator = new();
        public Text? text;
        public List<Dictionary<string, string>?> dicts = new() { CreateTable() };

        private LocalizationPackage? _listening;

        /// <summary>The word in every language it is shipped in, in the order it was added.</summary>
        public static Dictionary<string, string> CreateTable() => new(StringComparer.Ordinal)
        {
            ["en"] = "Install", ["ar"] = "ثَبَّتَ", ["hu"] = "Telepítés", ["vi"] = "Cài đặt", ["el"] = "Εγκατάσταση", ["da"] = "Installer",
            ["he"] = "להתקין", ["id"] = "Install", ["es"] = "Instalar", ["it"] = "Installare", ["ca"] = "Install", ["zh"] = "安装",
            ["zh-CN"] = "安裝", ["zh-Hans"] = "安装", ["zh-HK"] = "安裝", ["zh-TW"] = "安裝", ["zh-Hant"] = "安裝", ["ko"] = "설치하다",
            ["ms"] = "Pasang", ["de"] = "Installieren", ["nl"] = "Installeren", ["nb"] = "Installer", ["pl"] = "Zainstaluj",
            ["pt"] = "Instalar", ["ro"] = "Instalează", ["ru"] = "Установить", ["sk"] = "Inštalovať", ["th"] = "ติดตั้ง",
            ["tr"] = "Düzenlemek", ["uk"] = "Установити", ["fi"] = "Asenna", ["fr"] = "Installer", ["hi"] = "स्थापित करना",
            ["hr"] = "Instaliraj", ["cs"] = "Nainstalovat", ["sv"] = "Installera", ["ja"] = "インストール",
        };

        /// <summary>Where the device's locale comes from (a test's own).</summary>
        public void UseLocalizator(CrossPromoLocalizator localizator) => _localizator = localizator;

        protected override void OnEnable()
        {
            text ??= GetComponent<Text>();
            _listening = LocalizationPackage.Current;
            _listening.LanguageChanged += OnLocalizedCallback;
            Translate(LocalizationPackage.Current.CurrentLanguageCode);
        }

        protected override void OnDisable()
        {
            if (_listening != null) _listening.LanguageChanged -= OnLocalizedCallback;
            _listening = null;
        }

        public void OnLocalizedCallback() => Translate(LocalizationPackage.Current.CurrentLanguageCode);

        /// <summary>Shows the word for the device's locale; <paramref name="langCode"/> is not used (the device decides, not the game).</summary>
        public void Translate(string langCode)
        {
            string word = _localizator.Localize(dicts, out var found) && found != null ? found : NotTranslated;
            if (text != null) text.Value = word;
        }
    }
}
