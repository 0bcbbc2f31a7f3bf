using System.Numerics;
using Engine.Injection;
using ZorbelSubmodules.ZorbelCommon;

namespace Game.Tests.Support;

/// <summary>
/// The ads service as a scene sees it, bound in the scene's container over the real one: it counts what the screens ask
/// for, and a rewarded ad stays open until the test ends it, earned or not.
/// </summary>
public sealed class AdsSpy : IAdsService
{
    private Action<bool>? _rewardOpen;

    public int Rewards;
    public int Interstitials;
    public int BannersShown;
    public int BannersHidden;

    public event Action? OnBannerStateUpdated
    {
        add { }
        remove { }
    }

    public bool RewardOpen => _rewardOpen != null;

    public void Init(List<AdsType> adsTypes)
    {
    }

    public void ShowReward(Action<bool>? closeCallback)
    {
        Rewards++;
        _rewardOpen = closeCallback ?? (_ => { });
    }

    /// <summary>The rewarded ad on screen closes.</summary>
    public void EndReward(bool earned)
    {
        var open = _rewardOpen;
        _rewardOpen = null;
        open?.Invoke(earned);
    }

    public void ShowInterstitial(Action? closeCallback)
    {
        Interstitials++;
        closeCallback?.Invoke();
    }

    public void ShowBanners() => BannersShown++;
    public void HideBanners() => BannersHidden++;
    public Vector2 GetBannerSize() => Vector2.Zero;

    public void Pause(AdsType adsType, object suspender)
    {
    }

    public void Resume(AdsType adsType, object suspender)
    {
    }

    public sealed class Installer : IInstaller
    {
        private readonly AdsSpy _spy;

        public Installer(AdsSpy spy) => _spy = spy;

        public void InstallBindings(DiContainer container) => container.BindInstance<IAdsService>(_spy).AsSingle();
    }
}
