using Engine.Logging;
using ZorbelSubmodules.ZorbelCommon;

namespace Controllers
{
    /// <summary>The death screen's respawn button: hidden until the boy has fallen; the rewarded-ad button on its object shows the video.</summary>
    public class RespawnBtn : HiddenUntilShownBtn
    {
        public AdsButton? adsButton;

        public override void OnStart()
        {
            Log.Info("OnStart()");
            adsButton ??= GetComponent<AdsButton>();
            base.OnStart();
        }

        public override void OnClick() => Log.Info("Click");
    }
}
