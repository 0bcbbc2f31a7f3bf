using Engine;
using Platform.Admob;
using Zorbel_common;

namespace ZorbelSubmodules.ZorbelCommon
{
    /// <summary>
    /// What AdMob's full-screen scripts share: loading one ad of their kind, keeping it with the script's handlers on its
    /// opened, failed-to-open and closed events, and destroying it. Every SDK callback only captures its arguments and
    /// hands the work to the main thread; the kinds differ in how they show, close and fail.
    /// </summary>
    public abstract class AdmobFullScreenScript<TAd> : BaseAdScript where TAd : class, IAdmobFullScreenAd
    {
        protected readonly IAdmobSdk _sdk;
        protected MobileStoreConfig _mobileStoreConfig = null!;
        protected TAd? _ad;
        protected bool _isShowing;

        protected AdmobFullScreenScript(IAdmobSdk sdk, AdsType adsType) : base(adsType) => _sdk = sdk;

        /// <summary>"Admob - Reward" and the like.</summary>
        protected abstract string Name { get; }

        /// <summary>The script's ad unit id in the store's settings.</summary>
        protected abstract string? AdUnitId { get; }

        /// <summary>Asks the SDK for one ad of the script's kind.</summary>
        protected abstract void Request(string adUnitId, AdmobAdRequest request, Action<TAd?, AdmobAdError?> onLoaded);

        public override void Init(Component routineRunner, IMainThreadExecutor mainThreadExecutor, AppConfig appConfig)
        {
            _mobileStoreConfig = AdmobImplementation.StoreConfig(appConfig);
            BeginInit(Name, routineRunner, mainThreadExecutor);
            LoadAd();
        }

        public override bool IsReadyToShow() => _ad != null && _ad.CanShowAd();

        public override bool IsExecutingNow() => _isShowing;

        protected override void LoadAd()
        {
            ScriptLog("LoadAd");
            Request(AdUnitId ?? "", AdmobRequestCreator.Inst.CreateAdRequest(_mobileStoreConfig), (ad, error) =>
            {
                string message = error?.Message ?? "null";
                CallInMainThread(() => OnLoadCompleted(ad, message));
            });
        }

        private void OnLoadCompleted(TAd? ad, string message)
        {
            if (ad == null)
            {
                ScriptLog("OnLoadFail: '" + message + "'");
                RequestNewAdAfter(_mobileStoreConfig.Admob_waitLoadAfterErrorSeconds);
                return;
            }
            ScriptLog("OnLoaded");
            _ad = ad;
            ad.OnAdFullScreenContentOpened += HandleOpened;
            ad.OnAdFullScreenContentFailed += HandleFailed;
            ad.OnAdFullScreenContentClosed += HandleClosed;
        }

        protected override void DestroyAd()
        {
            if (_ad == null) return;
            _ad.OnAdFullScreenContentOpened -= HandleOpened;
            _ad.OnAdFullScreenContentFailed -= HandleFailed;
            _ad.OnAdFullScreenContentClosed -= HandleClosed;
            _ad.Destroy();
            _ad = null;
        }

        private void HandleOpened() => CallInMainThread(() =>
        {
            ScriptLog("OnOpened");
            _isShowing = true;
        });

        private void HandleFailed(AdmobAdError error)
        {
            string message = error.Message;
            CallInMainThread(() => OnFailedToOpen(message));
        }

        private void HandleClosed() => CallInMainThread(OnClosed);

        /// <summary>The ad could not be shown (main thread).</summary>
        protected abstract void OnFailedToOpen(string message);

        /// <summary>The ad left the screen (main thread).</summary>
        protected abstract void OnClosed();

        /// <summary>Takes the kept callback, so that a show ends with one call at the most.</summary>
        protected static T? Take<T>(ref T? callback) where T : class
        {
            var taken = callback;
            callback = null;
            return taken;
        }
    }
}
