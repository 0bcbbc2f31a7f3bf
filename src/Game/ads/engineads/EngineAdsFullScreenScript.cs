using Engine;
using Platform.EngineAds;
using Zorbel_common;

namespace ZorbelSubmodules.ZorbelCommon
{
    /// <summary>
    /// What the vendor's interstitial and rewarded scripts share: the cycle of the other networks with placements instead
    /// of ad objects (the SDK keeps them, so destroying an ad does nothing). The SDK calls the script, its listener, on the
    /// main thread; each call still goes through the executor and takes effect at its next per-frame work.
    /// </summary>
    public abstract class EngineAdsFullScreenScript : BaseAdScript, IEngineAdsLoadListener, IEngineAdsShowListener
    {
        protected readonly IEngineAdsSdk _sdk;
        protected MobileStoreConfig _mobileStoreConfig = null!;
        protected bool _isShowing;
        protected bool _isLoaded;

        protected EngineAdsFullScreenScript(IEngineAdsSdk sdk, AdsType adsType) : base(adsType) => _sdk = sdk;

        protected abstract string Name { get; }

        protected abstract string? PlacementId { get; }

        public override void Init(Component routineRunner, IMainThreadExecutor mainThreadExecutor, AppConfig appConfig)
        {
            _mobileStoreConfig = EngineAdsImplementation.StoreConfig(appConfig);
            BeginInit(Name, routineRunner, mainThreadExecutor);
            LoadAd();
        }

        public override bool IsReadyToShow() => _isLoaded;

        public override bool IsExecutingNow() => _isShowing;

        protected override void LoadAd()
        {
            if (_isLoaded) return;
            ScriptLog("LoadAd");
            _sdk.Load(PlacementId ?? "", this);
        }

        protected override void DestroyAd()
        {
        }

        /// <summary>Shows the loaded placement, which the show uses up.</summary>
        protected bool StartShow()
        {
            if (!IsReadyToShow()) return false;
            ScriptLog("Show");
            _isLoaded = false;
            return true;
        }

        protected void ShowPlacement() => _sdk.Show(PlacementId ?? "", this);

        public void OnAdLoaded(string placementId) => CallInMainThread(() =>
        {
            ScriptLog("OnLoaded");
            _isLoaded = true;
        });

        public void OnAdFailedToLoad(string placementId, EngineAdsLoadError error, string message) => CallInMainThread(() =>
        {
            ScriptLog("OnLoadFail: '" + placementId + " - " + error + " - " + message + "'");
            RequestNewAdAfter(_mobileStoreConfig.EngineAds_waitLoadAfterErrorSeconds);
        });

        public void OnShowStart(string placementId) => CallInMainThread(() =>
        {
            ScriptLog("OnOpened");
            _isShowing = true;
        });

        public void OnShowClick(string placementId)
        {
        }

        public void OnShowFailure(string placementId, EngineAdsShowError error, string message) => CallInMainThread(() =>
        {
            ScriptLog("OnFailedToOpen: '" + placementId + " - " + error + " - " + message + "'");
            _isShowing = false;
            EndShow(earned: false);
            RequestNewAdAfter(_mobileStoreConfig.EngineAds_waitLoadAfterErrorSeconds);
        });

        public void OnShowComplete(string placementId, EngineAdsShowCompletionState state) => CallInMainThread(() => OnClosed(state));

        /// <summary>The placement finished showing (main thread).</summary>
        protected abstract void OnClosed(EngineAdsShowCompletionState state);

        /// <summary>Calls the kept callback, once.</summary>
        protected abstract void EndShow(bool earned);
    }
}
