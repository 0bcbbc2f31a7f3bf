using Misc;

namespace ZorbelSubmodules.ZorbelCommon
{
    /// <summary>
    /// The ad settings of one store, read from the app configuration; a field the document leaves out keeps the default
    /// below. Fields marked "not read" are kept for the studio's other games and read by nothing here.
    /// </summary>
    public class MobileStoreConfig
    {
        /// <summary>Seconds of game time between the ads service's checks for a better banner.</summary>
        public int BannerCheckDelaySeconds = 0;

        /// <summary>Seconds after an interstitial was shown during which no other is shown.</summary>
        public int InterstitialColdownSeconds = 0;

        /// <summary>Not read.</summary>
        public AccountId Account = AccountId.ZorbelGames;

        /// <summary>Not read.</summary>
        public string? Admob_appIdKey;
        public string? Admob_idInterstitial;
        public string? Admob_idReward;
        public string? Admob_idRewardInterstitial;
        public string? Admob_idBanner;
        public string? Admob_idAppopen;
        public bool Admob_useAppOpen = false;
        public bool Admob_useSetTagForChildDirectedTreatmentTrue = false;
        public bool Admob_useNpa = false;
        public bool Admob_useMaxContentRatingG = false;
        public int Admob_waitLoadAfterNormalSeconds = 1;
        public int Admob_waitLoadAfterErrorSeconds = 15;
        public ScreenOrientation Admob_appOpenOrientation = ScreenOrientation.Portrait;
        public List<string> Admob_testDevices = new();

        public string? EngineAds_gameId;
        public string? EngineAds_idInterstitial;
        public string? EngineAds_idReward;
        public string? EngineAds_idBanner;
        public bool EngineAds_useTestMode = false;
        public int EngineAds_waitLoadAfterNormalSeconds = 1;
        public int EngineAds_waitLoadAfterErrorSeconds = 15;

        /// <summary>Not read, like the other Kidoz and Huawei fields.</summary>
        public string? Kidoz_publisherId;
        public string? Kidoz_securityToken;
        public int Kidoz_waitLoadAfterNormalSeconds = 1;
        public int Kidoz_waitLoadAfterErrorSeconds = 15;

        public string? Huawei_idInterstitial;
        public string? Huawei_idReward;
        public string? Huawei_idBanner;
        public string? Huawei_idSplash;
        public string? Huawei_splashOrientation;
        public string? Huawei_splashTitle;
        public string? Huawei_splashSubText;
        public bool Huawei_useTestMode = false;
        public int Huawei_waitLoadAfterNormalSeconds = 1;
        public int Huawei_waitLoadAfterErrorSeconds = 15;

        public string? Yandex_idInterstitial;
        public string? Yandex_idReward;
        public string? Yandex_idBanner;
        public int Yandex_waitLoadAfterNormalSeconds = 1;
        public int Yandex_waitLoadAfterErrorSeconds = 15;

        /// <summary>When the backfill stands in for a rewarded ad, it may be closed after 5 seconds instead of 10.</summary>
        public bool BackFill_skippableReward = false;
    }
}
