namespace Platform.Admob
{
    /// <summary>A full-screen AdMob ad that rewards the viewer who watches it to the end.</summary>
    public interface IAdmobRewardingAd : IAdmobFullScreenAd
    {
        /// <summary>Shows the ad; <paramref name="onUserEarnedReward"/> comes when the viewer has earned the reward, before or after the close.</summary>
        void Show(Action onUserEarnedReward);
    }
}
