/*
 * Keeps LoadRewardedInterstitialAd's results a separate type from rewarded ads, though both have
 * the same members.
 */
namespace Platform.Admob
{
    public interface IAdmobRewardedInterstitialAd : IAdmobRewardingAd
    {
    }
}
