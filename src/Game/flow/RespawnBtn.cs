using Engine.Logging;
using ZorbelSubmodules.ZorbelCommon;

namespace Controllers
{
    /// <summary>The death screen's respawn button: hidden until the boy has fallen; the rewarded-ad button on its object shows the video.</summary>
    public class RespawnBtn : CommonBtn
    {
        public AdsButton? adsButton;

        private bool _shownBeforeStart;

        // Like the restart button: shown by the game-over step before its first frame, its start must not hide it again.
        public override void OnStart()
        {
            Log.Info("OnStart()");
            base.OnStart();
            adsButton ??= GetComponent<AdsButton>();
            if (!_shownBeforeStart) Disable();
        }

        public override void PostEnable() => _shownBeforeStart = true;

        public override void OnClick() => Log.Info("Click");
    }
}
