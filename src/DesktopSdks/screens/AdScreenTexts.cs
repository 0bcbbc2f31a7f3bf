namespace DesktopSdks
{
    /// <summary>The words an ad network's own screen puts round an ad (not the advertiser's), in one language.</summary>
    internal sealed record AdScreenTexts(string Close, string Skip, string RewardIn, string CloseIn, string RewardEarned, string TestAd,
        string NotPersonalised)
    {
        public static readonly AdScreenTexts English = new("\u00D7  Close", "Skip (no reward)", "Reward in {0} s", "Close in {0} s", "Reward earned",
            "Test ad", "Not personalised");

        public static readonly AdScreenTexts Russian = new("\u00D7  Закрыть", "Пропустить (без награды)", "Награда через {0} с", "Закрыть через {0} с",
            "Награда получена", "Тестовая реклама", "Не персонализированная");

        /// <summary>"ru" gives Russian; anything else English.</summary>
        public static AdScreenTexts For(string languageCode) => languageCode == "ru" ? Russian : English;
    }
}
