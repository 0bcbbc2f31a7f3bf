namespace ZorbelSubmodules.ZorbelCommon
{
    /// <summary>Build-time constants of the ads service.</summary>
    public static class AdServiceConfig
    {
        /// <summary>Where every banner of the game sits.</summary>
        public const BannerPos BANNER_ORIENTATION = BannerPos.BOTTOM_CENTER;

        /// <summary>Picks the remote priority file ("other_ads").</summary>
        public const GameTypeId GameType = GameTypeId.Quest;

        /// <summary>A setting of the Google Play build (whether the advertising-id permission is removed); nothing reads it at run time.</summary>
        public const bool GooglePlay_Use_RemovePermission_AD_ID = false;
    }
}
