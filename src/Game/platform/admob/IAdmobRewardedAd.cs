namespace Platform.Admob
{
    public interface IAdmobRewardedAd : IAdmobFullScreenAd
    {
        /// <summary>Shows the ad; <paramref name="onUserEarnedReward"/> comes when the viewer has earned the reward, before or after the close.</summary>
        void Show(Action onUserEarnedReward);
    }
}
