using Engine.Injection;

namespace ZorbelSubmodules.ZorbelCommon
{
    /// <summary>
    /// The standard mobile set of real networks, in priority order before the remote file reorders them: AdMob, Yandex
    /// mobile ads and the engine vendor's network, each made with the container (from which each takes its SDK).
    /// </summary>
    public static class AdsImplementations
    {
        public static IAdsImplementation[] Create(DiContainer diContainer) => new IAdsImplementation[]
        {
            new AdmobImplementation(diContainer),
            new YandexImplementation(diContainer),
            new EngineAdsImplementation(diContainer),
        };
    }
}
