using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Injection;
using Engine.Input;
using Engine.Logging;
using Misc;
using Zorbel_common;

namespace ZorbelSubmodules.ZorbelCommon
{
    /// <summary>
    /// The one entry point through which the game asks for ads, on the main thread:
    /// <list type="bullet">
    /// <item>networks in use are asked in priority order: the real networks the remote priority file allows, in its order,
    /// then the cross-promotion and backfill networks (in use from the start). A request no network can serve is answered
    /// at once with "no";</item>
    /// <item>at most one banner is on screen, from the network of highest priority; every <c>BannerCheckDelaySeconds</c>
    /// of game time the service swaps it for a better one that has become ready;</item>
    /// <item>any part of the game pauses and resumes a format on behalf of a suspender of its own (compared by identity); a
    /// format is paused while any suspender holds it. Banners start paused until <see cref="ShowBanners"/>;</item>
    /// <item>while a full-screen ad is on screen the game's sound is paused and every full-screen format is paused, so a
    /// second request is answered at once;</item>
    /// <item>after an interstitial is shown no other is shown for <c>InterstitialColdownSeconds</c> of real time.</item>
    /// </list>
    /// </summary>
    public class AdsService : Component, IAdsService, IAdsDebugInfo
    {
        /// <summary>The house-ad windows of the service's object, handed to the set builder.</summary>
        public CrossPromoAdsView? _crossPromoAdsView;

        private List<IAdsImplementation> _implementations = new();
        private List<IAdsImplementation> _unusedImplementations = new();
        private List<IAdsImplementation> _usedImplementations = new();
        private float _interstitialTimer;
        private float _checkBannerTimer;
        private DiContainer _diContainer = null!;
        private MobileStoreConfig _mobileStoreConfig = null!;
        private bool _isBannerShowedFactualy;
        private Dictionary<AdsType, HashSet<object>> _paused = new();
        private bool _isAnyFullscreenAdsShowing;
        private object _debugBannerKey = new();
        private object _otherFullscreenAdIsShowingNow = new();
        private object _appOpenShowingNow = new();
        private object _bannerGeneralPermission = new();
        private List<AdsType> _adsTypes = new();

        private static readonly List<StoreId> _mobileStores = new() { StoreId.STORE_GOOGLEPLAY, StoreId.STORE_APPSTORE, StoreId.STORE_HUAWEI };

        private static readonly AdsType[] FullScreenFormats = { AdsType.Interstitial, AdsType.Reward, AdsType.RewardedInterstitial, AdsType.AppOpen };

        public event Action? OnBannerStateUpdated;

        public List<IAdsImplementation> Implementations => _implementations;

        /// <summary>The networks in use, highest priority first.</summary>
        internal IReadOnlyList<IAdsImplementation> UsedImplementations => _usedImplementations;

        /// <summary>The real networks the remote priority file left out.</summary>
        internal IReadOnlyList<IAdsImplementation> UnusedImplementations => _unusedImplementations;

        public bool IsBannerShowed => _isBannerShowedFactualy;
        public bool IsBannerPaused => IsPaused(AdsType.Banner);
        public bool IsInterstitialOnCooldown => _interstitialTimer > 0f;

        public void Construct(DiContainer diContainer)
        {
            _diContainer = diContainer;
            if (_mobileStores.Contains(TargetStore.StoreId))
            {
                var config = diContainer.Resolve<IAppConfigProvider>().AppConfig;
                if (!config.MobileStoreConfigs.TryGetValue(TargetStore.StoreId, out var storeConfig))
                    throw new InvalidDataException($"The app configuration has no ad settings for {TargetStore.StoreId}");
                _mobileStoreConfig = storeConfig;
            }
            else
            {
                _mobileStoreConfig = new MobileStoreConfig { BannerCheckDelaySeconds = 60 };
            }
            _implementations = new AdsImplementationsSetBuilder().Build(_crossPromoAdsView, diContainer);
        }

        /// <summary>Uses these networks instead of the store's set, before <see cref="Init"/> (stand-in networks of tests).</summary>
        internal void UseImplementations(IEnumerable<IAdsImplementation> implementations) => _implementations = implementations.ToList();

        public void Init(List<AdsType> adsTypes)
        {
            _adsTypes = adsTypes;
            var later = new List<IAdsImplementation>();
            var allowed = new List<IAdsImplementation>();
            foreach (var implementation in _implementations)
            {
                if (IsReal(implementation)) later.Add(implementation);
                else InitImplementation(implementation, use: true);
            }
            Pause(AdsType.Banner, _bannerGeneralPermission);
            var runner = _diContainer.Resolve<GlobalRoutineRunner>();
            _diContainer.Resolve<IMainThreadExecutor>();
            bool alreadyStarted = false;
            var remote = RemotePriorityAndDisabling.Inst;
            remote.BaseAddress = RemotePriorityUriProvider.BaseAddressFor(_diContainer.Resolve<IAppConfigProvider>().AppConfig);
            remote.Signal = _diContainer.Resolve<ISignalService>();
            remote.Process(later, allowed, _unusedImplementations, runner,
                () =>
                {
                    foreach (var implementation in later) InitImplementation(implementation, use: false);
                    alreadyStarted = true;
                },
                () =>
                {
                    Log.Info("RemotePriority.Process DONE");
                    if (!alreadyStarted)
                    {
                        foreach (var implementation in allowed) InitImplementation(implementation, use: false);
                    }
                    _usedImplementations.InsertRange(0, allowed);
                });
        }

        private void InitImplementation(IAdsImplementation implementation, bool use)
        {
            implementation.Init(_adsTypes);
            implementation.AppOpen_OnBeforeShow += OnAppOpenBeforeShow;
            implementation.AppOpen_OnAfterClose += OnAppOpenAfterClose;
            implementation.AppOpen_IsPaused = IsPaused(AdsType.AppOpen);
            if (use) _usedImplementations.Add(implementation);
        }

        /// <summary>Neither the cross-promotion nor the backfill network; an absent one counts as real.</summary>
        public static bool IsReal(IAdsImplementation? implementation) => implementation is not (CrossPromoImplementation or BackFillImplementation);

        // Full-screen formats --------------------------------------------------------------------------------------------

        public void ShowReward(Action<bool>? closeCallback) => ShowRewarded(AdsType.Reward, closeCallback);

        public void ShowRewardedInterstitial(Action<bool>? closeCallback) => ShowRewarded(AdsType.RewardedInterstitial, closeCallback);

        private void ShowRewarded(AdsType format, Action<bool>? closeCallback)
        {
            if (IsPaused(format))
            {
                closeCallback?.Invoke(false);
                return;
            }
            var implementation = FirstReady(format);
            if (implementation == null)
            {
                closeCallback?.Invoke(false);
                return;
            }
            PrepareFullScreen();
            void Closed(bool earned)
            {
                EndFullScreen();
                closeCallback?.Invoke(earned);
            }
            if (format == AdsType.Reward) implementation.ShowReward(Closed);
            else implementation.ShowRewardedInterstitial(Closed);
        }

        public void ShowInterstitial(Action? closeCallback)
        {
            if (IsPaused(AdsType.Interstitial))
            {
                closeCallback?.Invoke();
                return;
            }
            if (_interstitialTimer > 0f)
            {
                Log.Info(Log.Format("Trying to show Interstitial Ads, but he in a rest. Cooldown ({0}).", (int)_interstitialTimer));
                closeCallback?.Invoke();
                return;
            }
            var implementation = FirstReady(AdsType.Interstitial);
            if (implementation == null)
            {
                closeCallback?.Invoke();
                return;
            }
            _interstitialTimer = _mobileStoreConfig.InterstitialColdownSeconds;
            PrepareFullScreen();
            implementation.ShowInterstitial(() =>
            {
                EndFullScreen();
                closeCallback?.Invoke();
            });
        }

        private void PrepareFullScreen()
        {
            _isAnyFullscreenAdsShowing = true;
            AudioListener.Pause = true;
            Log.Info("AudioListener.pause = TRUE;");
            foreach (var format in FullScreenFormats) Pause(format, _otherFullscreenAdIsShowingNow);
        }

        private void EndFullScreen()
        {
            _isAnyFullscreenAdsShowing = false;
            AudioListener.Pause = false;
            Log.Info("AudioListener.pause = FALSE;");
            foreach (var format in FullScreenFormats) Resume(format, _otherFullscreenAdIsShowingNow);
        }

        // App-open ads cover the banner only on the networks that show them, so the banner leaves the screen for them.
        private void OnAppOpenBeforeShow()
        {
            Pause(AdsType.Banner, _appOpenShowingNow);
            PrepareFullScreen();
        }

        private void OnAppOpenAfterClose()
        {
            Resume(AdsType.Banner, _appOpenShowingNow);
            EndFullScreen();
        }

        public bool SupportedInThisPlatform() => true;

        public bool SupportedInThisPlatform(AdsType adsType) => true;

        public bool IsReadyForShow(AdsType adsType) => FirstReady(adsType) != null;

        public bool IsReadyForShow_RealAd(AdsType adsType) => _usedImplementations.Exists(i => IsReal(i) && i.IsReadyForShow(adsType));

        public bool IsAnyFullscreenAdsShowing() => _isAnyFullscreenAdsShowing || _usedImplementations.Exists(i => i.IsExecutionNow(AdsType.AppOpen));

        private IAdsImplementation? FirstReady(AdsType format)
        {
            foreach (var implementation in _usedImplementations)
                if (implementation.IsReadyForShow(format)) return implementation;
            return null;
        }

        // Pausing -------------------------------------------------------------------------------------------------------

        public void ShowBanners() => Resume(AdsType.Banner, _bannerGeneralPermission);

        public void HideBanners() => Pause(AdsType.Banner, _bannerGeneralPermission);

        private bool IsPaused(AdsType format) => _paused.ContainsKey(format);

        public void Pause(AdsType adsType, object suspender)
        {
            if (!_paused.TryGetValue(adsType, out var suspenders))
            {
                _paused[adsType] = new HashSet<object>(ReferenceEqualityComparer.Instance) { suspender };
                if (adsType == AdsType.AppOpen)
                {
                    foreach (var implementation in _usedImplementations) implementation.AppOpen_IsPaused = true;
                }
                else if (adsType == AdsType.Banner)
                {
                    EditorLog("PauseBanners");
                    HideBannersNow();
                }
                return;
            }
            if (!suspenders.Add(suspender)) Log.Warning($"AdsService can't pause '{adsType}'. Because it's alredy paused by this suspender!");
        }

        public void Resume(AdsType adsType, object suspender)
        {
            if (!_paused.TryGetValue(adsType, out var suspenders))
            {
                Log.Error($"AdsService can't resume '{adsType}'. Because it's not paused earlier.");
                return;
            }
            if (!suspenders.Remove(suspender)) Log.Warning($"AdsService can't resume '{adsType}'. Because it's not paused earlier by this suspender.");
            if (suspenders.Count > 0) return;
            _paused.Remove(adsType);
            if (adsType == AdsType.AppOpen)
            {
                foreach (var implementation in _usedImplementations) implementation.AppOpen_IsPaused = false;
            }
            else if (adsType == AdsType.Banner)
            {
                EditorLog("ResumeBanners");
                ShowBannersNow();
            }
        }

        // Banners -------------------------------------------------------------------------------------------------------

        private void ShowBannersNow()
        {
            if (_isBannerShowedFactualy) return;
            var implementation = FirstReady(AdsType.Banner);
            if (implementation == null) return;
            implementation.ShowBanner();
            _isBannerShowedFactualy = true;
            OnBannerStateUpdated?.Invoke();
        }

        private void HideBannersNow()
        {
            if (!_isBannerShowedFactualy) return;
            foreach (var implementation in _usedImplementations)
                if (implementation.IsExecutionNow(AdsType.Banner)) implementation.HideBanner();
            _isBannerShowedFactualy = false;
            OnBannerStateUpdated?.Invoke();
        }

        /// <summary>Swaps the banner on screen for the one of the best ready network, when that one ranks higher.</summary>
        public void CheckAndSelectBannerByPriority()
        {
            if (!_isBannerShowedFactualy) return;
            IAdsImplementation? current = null;
            foreach (var implementation in _usedImplementations)
            {
                if (!implementation.IsExecutionNow(AdsType.Banner)) continue;
                current = implementation;
                break;
            }
            var best = FirstReady(AdsType.Banner);
            int currentPriority = current != null ? GetPriority(current) : 0;
            int bestPriority = best != null ? GetPriority(best) : 0;
            if (currentPriority >= bestPriority) return;
            foreach (var implementation in _usedImplementations)
                if (implementation.IsExecutionNow(AdsType.Banner)) implementation.HideBanner();
            best!.ShowBanner();
            OnBannerStateUpdated?.Invoke();
        }

        public Vector2 GetBannerSize()
        {
            IAdsImplementation? first = null;
            int shown = 0;
            foreach (var implementation in _usedImplementations)
            {
                if (!implementation.IsExecutionNow(AdsType.Banner)) continue;
                first ??= implementation;
                shown++;
            }
            if (shown > 1) Log.Error("You have many banners in on time? This is not good!");
            return first?.GetBannerSize() ?? Vector2.Zero;
        }

        /// <summary>The count of networks in use minus the network's place among them: the first ranks highest, the last is 1.</summary>
        public int GetPriority(IAdsImplementation? implementation)
        {
            if (implementation == null) throw new ArgumentNullException(nameof(implementation), "Can't get priority of null implemenation.");
            int index = -1;
            for (int i = 0; i < _usedImplementations.Count && index < 0; i++)
                if (ReferenceEquals(_usedImplementations[i], implementation)) index = i;
            if (index < 0) throw new InvalidOperationException("Implementation '" + implementation + "' is not in used!");
            return _usedImplementations.Count - index;
        }

        // Per frame -----------------------------------------------------------------------------------------------------

        protected override void Update()
        {
            if (_interstitialTimer >= 0f) _interstitialTimer -= Time.UnscaledDeltaTime;
            if (_checkBannerTimer >= 0f)
            {
                _checkBannerTimer -= Time.DeltaTime;
            }
            else
            {
                _checkBannerTimer = _mobileStoreConfig.BannerCheckDelaySeconds;
                CheckAndSelectBannerByPriority();
            }
            if (BuildInfo.IsDevelopment && Input.GetKeyDown(Key.B))
            {
                if (IsPaused(AdsType.Banner)) Resume(AdsType.Banner, _debugBannerKey);
                else Pause(AdsType.Banner, _debugBannerKey);
            }
        }

        // The editor's log: a desktop build has no editor, so development builds write these lines at debug level.
        private static void EditorLog(string text)
        {
            if (BuildInfo.IsDevelopment) Log.Debug(text);
        }

        /// <summary>A copy made from the template gets its own pause table and its own tokens.</summary>
        protected override void OnCloned(Component original)
        {
            _paused = new Dictionary<AdsType, HashSet<object>>();
            _debugBannerKey = new object();
            _otherFullscreenAdIsShowingNow = new object();
            _appOpenShowingNow = new object();
            _bannerGeneralPermission = new object();
        }
    }
}
