namespace ZorbelSubmodules.ZorbelCommon
{
    /// <summary>
    /// A second network over the same house-ad windows as the backfill, for builds that promote apps without a real network
    /// before them. No store's set makes it.
    /// </summary>
    public class CrossPromoImplementation : HouseAdsNetwork, IDisposable
    {
        public CrossPromoImplementation(CrossPromoAdsView? crossPromoAdsView) : base(crossPromoAdsView)
        {
        }

        public override string ImplId => "CrossPromo";
        public override string Description => "Not supported";
        public override string PriorityId => "crosspromo";

        public void Dispose()
        {
        }
    }
}
