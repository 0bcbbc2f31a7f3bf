namespace ZorbelSubmodules.ZorbelCommon
{
    /// <summary>A house-ad banner: a strip across the screen's edge with the promoted app's banner picture; pressing it opens the store page.</summary>
    public class CrossPromoAdsWindowBanner : CrossPromoAdsWindow
    {
    }
}
