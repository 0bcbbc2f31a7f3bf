/*
 * Tells full-screen ad formats apart; only the two rewarded kinds pay rewards.
 */
namespace DesktopSdks
{
    internal enum AdmobAdKind
    {
        Interstitial,
        Rewarded,
        RewardedInterstitial,
        AppOpen,
    }
}
