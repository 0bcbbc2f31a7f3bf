using System.Numerics;

namespace ZorbelSubmodules.ZorbelCommon
{
    /// <summary>The one way the game asks for ads. Everything runs on the main thread.</summary>
    public interface IAdsService
    {
        /// <summary>Raised whenever a banner comes on screen, leaves it or changes network.</summary>
        event Action OnBannerStateUpdated;

        /// <summary>Starts the networks for these formats.</summary>
        void Init(List<AdsType> adsTypes);

        /// <summary>Shows a rewarded ad; the callback hears true only when the reward was earned (at once false when none can be shown).</summary>
        void ShowReward(Action<bool>? closeCallback);

        /// <summary>Shows an interstitial; the callback is called when it closed, or at once when none is shown.</summary>
        void ShowInterstitial(Action? closeCallback);

        /// <summary>Allows banners.</summary>
        void ShowBanners();

        /// <summary>Forbids banners.</summary>
        void HideBanners();

        /// <summary>The on-screen banner's size in pixels; (0, 0) when none is shown.</summary>
        Vector2 GetBannerSize();

        /// <summary>Pauses a format on behalf of <paramref name="suspender"/>; it stays paused while any suspender holds it.</summary>
        void Pause(AdsType adsType, object suspender);

        /// <summary>Withdraws <paramref name="suspender"/>'s pause of a format.</summary>
        void Resume(AdsType adsType, object suspender);
    }
}
