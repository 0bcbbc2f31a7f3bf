using System.Numerics;
using Engine.Logging;
using Zorbel_common;

namespace ZorbelSubmodules.ZorbelCommon
{
    /// <summary>
    /// Yandex web games, for a build that runs in the store's web page: the page shows the ads. The game sends it commands
    /// through the external commands bridge and hears its answers there. Interstitials and rewarded ads are always ready
    /// (the page decides); a rewarded ad earns its reward when the page reports it before the close. The page's interstitial
    /// ends with its close or its failure, and a rewarded one also with its failure, so the game's sound always comes back.
    /// </summary>
    public class YandexWebGlImplementation : NetworkWithoutAppOpen
    {
        private Action<bool>? _rewardCloseCallback;
        private Action? _interstitialCloseCallback;
        private bool _isRewardRecieved;
        private bool _interstitialOnScreen;
        private bool _rewardOnScreen;
        private IExternalCmdsService? _externalCmdsService;

        public override string ImplId => "YandexWebGl";

        public override string Description => "Web GL java";

        public override string PriorityId => "yandex_webgl";

        /// <summary>Connects to the page and asks it for an interstitial at once, as the game opens.</summary>
        public YandexWebGlImplementation Inject(IExternalCmdsService externalCmdsService)
        {
            _externalCmdsService = externalCmdsService;
            externalCmdsService.OnExternalCmdRecieved += OnExternalCmdRecieved;
            ShowInterstitial(null);
            return this;
        }

        public override void Init(List<AdsType> adsTypes)
        {
        }

        public override void ShowInterstitial(Action? closeCallback)
        {
            _interstitialCloseCallback = closeCallback;
            _interstitialOnScreen = true;
            _externalCmdsService?.Send(ExternalSendingCmdId.ShowAdsInterstitial);
        }

        public override void ShowReward(Action<bool>? closeCallback)
        {
            _rewardCloseCallback = closeCallback;
            _isRewardRecieved = false;
            _rewardOnScreen = true;
            _externalCmdsService?.Send(ExternalSendingCmdId.ShowAdsReward);
        }

        public override void ShowRewardedInterstitial(Action<bool>? closeCallback) => throw new NotImplementedException("Yandex web games have no rewarded interstitials");

        public override void ShowBanner() => _externalCmdsService?.Send(ExternalSendingCmdId.ShowBanner);

        public override void HideBanner()
        {
        }

        public override Vector2 GetBannerSize() => Vector2.Zero;

        public override bool IsReadyForShow(AdsType adsType) => adsType is AdsType.Interstitial or AdsType.Reward;

        /// <summary>
        /// The page does not say what it has on screen: a full-screen ad counts as on screen from its request to its end;
        /// the page's banner and app-open ads are nothing the game can see.
        /// </summary>
        public override bool IsExecutionNow(AdsType adsType) => adsType switch
        {
            AdsType.Interstitial => _interstitialOnScreen,
            AdsType.Reward => _rewardOnScreen,
            _ => false,
        };

        private void OnExternalCmdRecieved(ExternalRecieveCmdId id, string data)
        {
            switch (id)
            {
                case ExternalRecieveCmdId.OnAdsRewardRecieved:
                    Log.Info("YandexWebGlImplementation - _isRewardRecieved");
                    _isRewardRecieved = true;
                    break;
                case ExternalRecieveCmdId.OnAdsRewardClose:
                    Log.Info("YandexWebGlImplementation - OnAdsRewardClose");
                    EndReward(_isRewardRecieved);
                    break;
                case ExternalRecieveCmdId.OnAdsRewardFailed:
                    Log.Info("YandexWebGlImplementation - OnAdsRewardFailed: " + data);
                    EndReward(false);
                    break;
                case ExternalRecieveCmdId.OnAdsInterstitialClose:
                case ExternalRecieveCmdId.OnAdsInterstitialFailed:
                    _interstitialOnScreen = false;
                    var callback = _interstitialCloseCallback;
                    _interstitialCloseCallback = null;
                    callback?.Invoke();
                    break;
            }
        }

        // One end per request: a second close from the page, with no new request, calls nobody.
        private void EndReward(bool earned)
        {
            _rewardOnScreen = false;
            var callback = _rewardCloseCallback;
            _rewardCloseCallback = null;
            callback?.Invoke(earned);
        }
    }
}
