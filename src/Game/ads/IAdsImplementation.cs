using System.Numerics;

namespace ZorbelSubmodules.ZorbelCommon
{
    /// <summary>
    /// One ad network as the ads service sees it. The service calls <see cref="Init"/> once, then at once adds its
    /// handlers to the two app-open events and sets <see cref="AppOpen_IsPaused"/>; from then on, on the main thread, it
    /// asks for readiness and shows, hides and sizes. The rules every network keeps:
    /// <list type="bullet">
    /// <item>a format is shown only after <see cref="IsReadyForShow"/> said yes; a show of a format that is not ready does
    /// nothing and calls no callback;</item>
    /// <item>each accepted show ends with exactly one call of its callback (true only when the reward was earned), on the
    /// main thread;</item>
    /// <item>app-open ads are never asked for: a network that has them shows them itself and reports them only through the
    /// two events, on the main thread;</item>
    /// <item>a format the network does not support is never ready.</item>
    /// </list>
    /// </summary>
    public interface IAdsImplementation
    {
        /// <summary>A short name for logs and the debug panels ("Admob", "BackFill").</summary>
        string ImplId { get; }

        /// <summary>The network's name, usually with its SDK version; debug panels only.</summary>
        string Description { get; }

        /// <summary>The name the remote priority file uses for the network ("admob").</summary>
        string PriorityId { get; }

        /// <summary>Starts the network for these formats; returns at once, readiness comes later.</summary>
        void Init(List<AdsType> adsTypes);

        void ShowReward(Action<bool>? closeCallback);
        void ShowRewardedInterstitial(Action<bool>? closeCallback);
        void ShowInterstitial(Action? closeCallback);
        void ShowBanner();
        void HideBanner();

        /// <summary>The on-screen banner's width and height in pixels; (0, 0) when none is shown.</summary>
        Vector2 GetBannerSize();

        /// <summary>While true, the network shows no app-open ad.</summary>
        bool AppOpen_IsPaused { set; }

        /// <summary>Raised just before an app-open ad shows.</summary>
        event Action AppOpen_OnBeforeShow;

        /// <summary>Raised after an app-open ad closed or failed to open.</summary>
        event Action AppOpen_OnAfterClose;

        /// <summary>An ad of that format is loaded and can be shown now.</summary>
        bool IsReadyForShow(AdsType adsType);

        /// <summary>An ad of that format is on screen now (for banners: the banner is shown).</summary>
        bool IsExecutionNow(AdsType adsType);
    }
}
