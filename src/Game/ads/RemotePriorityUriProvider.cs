using Misc;

namespace ZorbelSubmodules.ZorbelCommon
{
    /// <summary>
    /// The remote priority file's name and places, from the game's type and the target store: "other_ads.json" for this
    /// game on Google Play, fetched from "&lt;base address&gt;/ads/other_ads.json", saved in the app's data folder and
    /// shipped as the resource "RemotePriority/other_ads".
    /// </summary>
    public static class RemotePriorityUriProvider
    {
        private static readonly Dictionary<GameTypeId, string> _gameTypeIdAliases = new()
        {
            [GameTypeId.Quest] = "other",
            [GameTypeId.DressUp] = "dressup",
        };

        private static readonly Dictionary<StoreId, string> _storeIdAliases = new()
        {
            [StoreId.STORE_GOOGLEPLAY] = "",
            [StoreId.STORE_APPSTORE] = "_ios",
            [StoreId.STORE_HUAWEI] = "_huawei",
        };

        public const string ResourcesFolder = "RemotePriority/";

        public static string GetFileNameWithoutXtFor(StoreId storeId) => _gameTypeIdAliases[AdServiceConfig.GameType] + "_ads" + _storeIdAliases[storeId];

        public static string GetFileNameFor(StoreId storeId) => GetFileNameWithoutXtFor(storeId) + ".json";

        /// <summary>
        /// The base address to fetch from: the one the environment names (<see cref="Network.ServerVariable"/>, for trying
        /// and testing), else the app configuration's.
        /// </summary>
        public static string? BaseAddressFor(AppConfig? config) => Network.ServerOverride ?? config?.RemotePriorityBaseAddress;

        /// <summary>The download address under a base address.</summary>
        public static string GetLink(string baseAddress) => baseAddress.TrimEnd('/') + "/ads/" + GetFileNameFor(TargetStore.StoreId);

        /// <summary>The saved copy of the last good download.</summary>
        public static string StoreFilePath => AppIdentity.PersistentDataPath + "/" + GetFileNameFor(TargetStore.StoreId);

        /// <summary>The copy shipped with the game, a text resource.</summary>
        public static string ResourcesFilePath => ResourcesFolder + GetFileNameWithoutXtFor(TargetStore.StoreId);
    }
}
