using Engine.Injection;

namespace ZorbelSubmodules.ZorbelCommon
{
    /// <summary>
    /// The standard mobile set of real networks, in priority order before the remote file reorders them: AdMob, Yandex
    /// mobile ads and the engine vendor's network, each made with the container. Until their adapters are part of the
    /// game the set is empty, and the backfill serves every request.
    /// </summary>
    public static class AdsImplementations
    {
        public static IAdsImplementation[] Create(DiContainer diContainer) => Array.Empty<IAdsImplementation>();
    }
}
