namespace Zorbel_common
{
    /// <summary>Commands from the game to the page that hosts it (web builds); each names the page's global function.</summary>
    public enum ExternalSendingCmdId
    {
        None = 0,
        GetCurrentLanguage = 1,
        GetCurrentDomain = 2,
        ExecuteFocusWatcher = 3,
        GetAutentificationState = 4,
        ShowAutentification = 5,
        ShowAdsInterstitial = 6,
        ShowAdsReward = 7,
        ShowBanner = 8,
        GetRateAvailiableState = 9,
        ShowRateNative = 10,
    }
}
