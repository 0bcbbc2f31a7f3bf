namespace Platform.Admob
{
    /// <summary>An AdMob banner view; its events come on any thread.</summary>
    public interface IAdmobBannerView
    {
        void LoadAd(AdmobAdRequest request);
        void Show();
        void Hide();

        /// <summary>Takes the view off screen for good; it raises no event afterwards.</summary>
        void Destroy();

        float GetWidthInPixels();
        float GetHeightInPixels();

        event Action? OnBannerAdLoaded;
        event Action<AdmobAdError>? OnBannerAdLoadFailed;
        event Action? OnAdFullScreenContentOpened;
        event Action? OnAdFullScreenContentClosed;

        /// <summary>The banner earned money (an impression was paid for).</summary>
        event Action? OnAdPaid;
    }
}
