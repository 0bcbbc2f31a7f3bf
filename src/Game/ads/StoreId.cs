namespace ZorbelSubmodules.ZorbelCommon
{
    /// <summary>
    /// The stores a build can target. DEFAULT is the fallback key of per-store maps. Google Play, the App Store and Huawei
    /// are the mobile stores: only they have ad settings in the app configuration and a remote priority file.
    /// </summary>
    public enum StoreId
    {
        DEFAULT = 0,
        STORE_GOOGLEPLAY = 1,
        STORE_APPSTORE = 2,
        STORE_AMAZON = 3,
        STORE_HUAWEI = 4,
        STORE_YANDEX = 5,
        STORE_CRAZY = 6,
        STORE_PIX = 7,
        STORE_DISTRIBUTION = 8,
    }
}
