using Engine.Logging;
using Platform.Admob;

namespace ZorbelSubmodules.ZorbelCommon
{
    /// <summary>Builds AdMob's request settings from the store's ad settings.</summary>
    public class AdmobRequestCreator
    {
        private static AdmobRequestCreator? _inst;

        public static AdmobRequestCreator Inst => _inst ??= new AdmobRequestCreator();

        /// <summary>One ad request: "npa" = "1" for non-personalised ads, "max_ad_content_rating" = "G" for a G rating, when the settings ask.</summary>
        public AdmobAdRequest CreateAdRequest(MobileStoreConfig mobileStoreConfig)
        {
            var builder = new AdmobAdRequest.Builder();
            if (mobileStoreConfig.Admob_useNpa) builder.AddExtra("npa", "1");
            if (mobileStoreConfig.Admob_useMaxContentRatingG) builder.AddExtra("max_ad_content_rating", "G");
            return builder.Build();
        }

        /// <summary>The settings every request of the run carries: the child-directed tag when asked for, and the test devices.</summary>
        public AdmobRequestConfiguration CreateRequestConfiguration(MobileStoreConfig mobileStoreConfig)
        {
            var builder = new AdmobRequestConfiguration.Builder();
            if (mobileStoreConfig.Admob_useSetTagForChildDirectedTreatmentTrue) builder.SetTagForChildDirectedTreatment(true);
            var devices = mobileStoreConfig.Admob_testDevices ?? new List<string>();
            Log.Info(string.Format("AdMob: mobileStoreConfig.Admob_testDevices = {0}", devices));
            Log.Info(string.Format("AdMob: mobileStoreConfig.Admob_testDevicesCnt = {0}", devices.Count));
            builder.SetTestDeviceIds(new List<string>(devices));
            return builder.Build();
        }
    }
}
