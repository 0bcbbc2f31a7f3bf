namespace Platform.EngineAds
{
    /// <summary>
    /// The engine vendor's ad SDK. It calls its listeners and callbacks on the main thread, during a later frame than the
    /// call that asked for them.
    /// </summary>
    public interface IEngineAdsSdk
    {
        void Initialize(string gameId, bool testMode, IEngineAdsInitializationListener listener);

        bool IsInitialized { get; }

        /// <summary>The SDK's version, for example "4.12.0".</summary>
        string Version { get; }

        void Load(string placementId, IEngineAdsLoadListener listener);

        /// <summary>Shows a loaded placement; showing consumes the load.</summary>
        void Show(string placementId, IEngineAdsShowListener listener);

        void SetBannerPosition(EngineAdsBannerPosition position);

        void LoadBanner(string placementId, Action onLoaded, Action<string> onError);

        void ShowBanner(string placementId, Action onClick, Action onShown, Action onHidden);

        /// <summary>Takes the banner off screen; it stays loaded and can be shown again.</summary>
        void HideBanner();
    }
}
