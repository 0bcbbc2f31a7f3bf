namespace ZorbelSubmodules.ZorbelCommon
{
    /// <summary>The store this build is made for, fixed when it is built.</summary>
    public static class TargetStore
    {
        public static StoreId StoreId => StoreId.STORE_GOOGLEPLAY;
    }
}
