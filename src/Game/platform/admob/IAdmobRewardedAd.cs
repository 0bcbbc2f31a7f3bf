/*
 * Gives LoadRewardedAd's completion its own ad type, with the members of IAdmobRewardingAd
 * unchanged.
 */
namespace Platform.Admob
{
    public interface IAdmobRewardedAd : IAdmobRewardingAd
    {
    }
}
