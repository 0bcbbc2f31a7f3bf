/*
 * Names the host page's messages, which ExternalCmdsService matches by exact name or casts from a
 * number, so both must stay stable.
 */
namespace Zorbel_common
{
    /// <summary>Commands from the hosting page to the game.</summary>
    public enum ExternalRecieveCmdId
    {
        None = 0,
        SetCurrentLanguage = 1,
        SetDomain = 2,
        Focused = 3,
        UnFocus = 4,
        /// <summary>
        /// The service's method of this name invokes the stored callback instead of raising this
        /// id.
        /// </summary>
        SetUserAutentificatedState = 5,
        OnAutentificationClose = 6,
        OnAdsInterstitialOpen = 7,
        OnAdsInterstitialClose = 8,
        OnAdsInterstitialFailed = 9,
        OnAdsRewardOpen = 10,
        OnAdsRewardClose = 11,
        OnAdsRewardRecieved = 12,
        OnAdsRewardFailed = 13,
        OnRateState = 14,
    }
}
