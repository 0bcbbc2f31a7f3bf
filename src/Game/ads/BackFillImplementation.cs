using Engine.Logging;

namespace ZorbelSubmodules.ZorbelCommon
{
    /// <summary>
    /// The game's own house-ad network: it serves interstitial, rewarded and banner requests with windows that promote
    /// another app of the studio. Always in use, after the real networks.
    /// </summary>
    public class BackFillImplementation : HouseAdsNetwork
    {
        public BackFillImplementation(CrossPromoAdsView? crossPromoAdsView) : base(crossPromoAdsView)
        {
        }

        public override string ImplId => "BackFill";
        public override string Description => "";
        public override string PriorityId => "backfill";

        public override void Init(List<AdsType> adsTypes)
        {
            base.Init(adsTypes);
            Log.Info("CrossPromo lang - " + Misc.DeviceLocale.CurrentCode);
        }
    }
}
