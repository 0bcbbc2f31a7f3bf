namespace ZorbelSubmodules.ZorbelCommon
{
    /// <summary>Ad formats. Interstitial, Reward, RewardedInterstitial and AppOpen are the full-screen ones.</summary>
    public enum AdsType : byte
    {
        /// <summary>No format; never requested.</summary>
        Unknown = 0,
        /// <summary>A strip that stays on screen while the game runs.</summary>
        Banner = 1,
        /// <summary>A full-screen ad that the player closes; no reward.</summary>
        Interstitial = 2,
        /// <summary>A full-screen video that grants a reward when watched.</summary>
        Reward = 3,
        /// <summary>A full-screen ad that may grant a reward.</summary>
        RewardedInterstitial = 4,
        /// <summary>A full-screen ad shown when the app returns to the foreground.</summary>
        AppOpen = 5,
    }
}
