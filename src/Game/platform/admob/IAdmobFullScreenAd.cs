namespace Platform.Admob
{
    /// <summary>What every loaded full-screen AdMob ad offers; its events come on any thread.</summary>
    public interface IAdmobFullScreenAd
    {
        /// <summary>Whether the ad can still be shown (a shown or expired ad cannot).</summary>
        bool CanShowAd();

        /// <summary>Releases the ad in the SDK; it raises no event afterwards.</summary>
        void Destroy();

        event Action? OnAdFullScreenContentOpened;
        event Action<AdmobAdError>? OnAdFullScreenContentFailed;
        event Action? OnAdFullScreenContentClosed;
    }
}
