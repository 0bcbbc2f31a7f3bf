using System.Numerics;
using ZorbelSubmodules.ZorbelCommon;

namespace Game.Tests.Support;

/// <summary>
/// A real ad network as the ads service sees it, driven by the test: which formats are ready, the full-screen ad on screen
/// and how it ends, the banner, and the app-open ads it shows by itself.
/// </summary>
public sealed class FakeNetwork : IAdsImplementation
{
    private Action<bool>? _rewarded;
    private Action? _interstitial;
    // A show without a callback (the developer panel's) is on screen all the same.
    private bool _fullScreenUp;

    public FakeNetwork(string id = "fake") => PriorityId = id;

    public string ImplId => "Fake-" + PriorityId;
    public string Description => "a network of the test";
    public string PriorityId { get; }

    public readonly HashSet<AdsType> Ready = new();
    public int InitCount;
    public int Shows;
    public bool BannerShown;
    public bool AppOpenShown;
    public bool? AppOpenPaused;
    public Vector2 BannerSize = new(728, 90);

    public bool AppOpen_IsPaused
    {
        set => AppOpenPaused = value;
    }

    public event Action? AppOpen_OnBeforeShow;
    public event Action? AppOpen_OnAfterClose;

    public void Init(List<AdsType> adsTypes) => InitCount++;

    public void ShowReward(Action<bool>? closeCallback)
    {
        Shows++;
        _rewarded = closeCallback;
        _fullScreenUp = true;
    }

    public void ShowRewardedInterstitial(Action<bool>? closeCallback) => ShowReward(closeCallback);

    public void ShowInterstitial(Action? closeCallback)
    {
        Shows++;
        _interstitial = closeCallback;
        _fullScreenUp = true;
    }

    /// <summary>The full-screen ad on screen closes; rewarded ones tell whether the reward was earned.</summary>
    public void Close(bool earned = false)
    {
        var rewarded = _rewarded;
        var interstitial = _interstitial;
        _rewarded = null;
        _interstitial = null;
        _fullScreenUp = false;
        rewarded?.Invoke(earned);
        interstitial?.Invoke();
    }

    public void ShowBanner() => BannerShown = true;
    public void HideBanner() => BannerShown = false;
    public Vector2 GetBannerSize() => BannerShown ? BannerSize : Vector2.Zero;

    public bool IsReadyForShow(AdsType adsType) => Ready.Contains(adsType);

    public bool IsExecutionNow(AdsType adsType) => adsType switch
    {
        AdsType.Banner => BannerShown,
        AdsType.AppOpen => AppOpenShown,
        _ => _fullScreenUp,
    };

    /// <summary>The network shows an app-open ad of its own (the app came back to the foreground), then closes it.</summary>
    public void OpenAppOpen()
    {
        AppOpen_OnBeforeShow?.Invoke();
        AppOpenShown = true;
    }

    public void CloseAppOpen()
    {
        AppOpenShown = false;
        AppOpen_OnAfterClose?.Invoke();
    }

    public override string ToString() => ImplId;
}
