namespace Platform.Admob
{
    public interface IAdmobRewardedInterstitialAd : IAdmobFullScreenAd
    {
        /// <summary>Shows the ad; <paramref name="onUserEarnedReward"/> comes when the viewer has earned the reward.</summary>
        void Show(Action onUserEarnedReward);
    }
}
