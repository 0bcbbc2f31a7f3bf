using Misc;

namespace Platform.Admob
{
    /// <summary>
    /// AdMob's mobile ads SDK, as the AdMob network uses it. The SDK calls every completion and every ad event on a thread
    /// of its own choosing; callers hand them to the main thread themselves.
    /// </summary>
    public interface IAdmobSdk
    {
        /// <summary>The settings every later request carries (child-directed tag, test devices).</summary>
        void SetRequestConfiguration(AdmobRequestConfiguration configuration);

        /// <summary>Starts the SDK; <paramref name="onInitialized"/> comes once it is ready to load ads.</summary>
        void Initialize(Action onInitialized);

        /// <summary>Loads one interstitial; the completion brings the ad or an error.</summary>
        void LoadInterstitialAd(string adUnitId, AdmobAdRequest request, Action<IAdmobInterstitialAd?, AdmobAdError?> onLoaded);

        void LoadRewardedAd(string adUnitId, AdmobAdRequest request, Action<IAdmobRewardedAd?, AdmobAdError?> onLoaded);

        void LoadRewardedInterstitialAd(string adUnitId, AdmobAdRequest request, Action<IAdmobRewardedInterstitialAd?, AdmobAdError?> onLoaded);

        void LoadAppOpenAd(string adUnitId, ScreenOrientation orientation, AdmobAdRequest request, Action<IAdmobAppOpenAd?, AdmobAdError?> onLoaded);

        /// <summary>The anchored adaptive banner size for the current orientation at the full width of the screen.</summary>
        AdmobAdSize AnchoredAdaptiveBannerSizeAtFullWidth();

        /// <summary>A banner view, not loaded yet. A loaded banner puts itself on screen unless hidden.</summary>
        IAdmobBannerView CreateBannerView(string adUnitId, AdmobAdSize size, AdmobAdPosition position);
    }
}
