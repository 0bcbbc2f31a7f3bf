using Engine;
using Engine.Animation;
using Engine.Injection;
using Engine.Scenes;
using Engine.UI;
using Managers;
using Misc;
using ZorbelSubmodules.ZorbelCommon;

namespace Controllers
{
    /// <summary>
    /// The death screen ("UI/Death"). Each time it shows, its game-over text and its respawn and restart buttons start
    /// hidden (the kill sequence shows them when the boy has fallen). Respawn asks first ("Over/RespVideoAsk"); agreeing
    /// shows a rewarded video through the respawn button's rewarded-ad button, and only the reward brings him back: she
    /// goes back to her start, the catch is undone, the overlay closes. Restart asks for one interstitial and begins the
    /// Garden afresh; a second press before the scene changes does nothing.
    /// </summary>
    public class DeathUi : ViewItemBehaviour
    {
        public const string AskPath = "Over/RespVideoAsk";

        public static DeathUi? inst;

        [Inject] private IAdsService _adsService = null!;
        [Inject(Optional = true)] public RezedizoruController? rezedizoruCon;
        [Inject(Optional = true)] public AnimationController? animationController;
        [Inject(Id = GlobalPersistManager.BindingId)] private IPersistManager _globalPersistManager = null!;
        [Inject(Id = ScenePersistManager.BindingId)] private IPersistManager _scenePersistManager = null!;

        /// <summary>The fade of the dying camera; the camera rig's own animations play it here, so it is empty.</summary>
        public Animator? _cameraDieFadingEffectAnimator;

        public Engine.UI.Image? redPlane;
        public SceneObject? gameOverText;
        public SceneObject? respawn;
        public SceneObject? restart;

        /// <summary>Back to the main menu (the run stays as it was when he entered the scene).</summary>
        public SceneObject? menu;

        private bool _restarting;

        /// <summary>The rewarded-ad button the respawn goes through (on the respawn button).</summary>
        public AdsButton? RespawnAds => respawn?.GetComponent<AdsButton>();

        public override void OnReset() => inst = this;

        public override void OnShow()
        {
            TolvinUtils.ControllActive(gameOverText, false);
            TolvinUtils.ControllActive(respawn, false);
            TolvinUtils.ControllActive(restart, false);
            TolvinUtils.ControllActive(menu, false);
        }

        /// <summary>The question's "yes": a rewarded video when a respawn needs one (in this game always), else the respawn at once.</summary>
        public void OnClickRespawn()
        {
            if (!MonetizeLogic.inst.IsNeedVideoForRespawn())
            {
                OnVideoSucces();
                return;
            }
            var ads = RespawnAds;
            if (ads != null) ads.ShowAd();
            else _adsService.ShowReward(granted =>
            {
                if (granted) OnVideoSucces();
            });
        }

        public void OnVideoSucces()
        {
            rezedizoruCon?.PutToStartPos();
            animationController?.ReturnToGame();
            ViewController.ShowViewItem("Over/Empty");
        }

        public void OnClickRestart()
        {
            if (_restarting) return;
            _restarting = true;
            _adsService.ShowInterstitial(null);
            ProjectUtils.BeginNewRun(_globalPersistManager, _scenePersistManager);
            SceneManager.LoadScene(GardenScene);
        }

        public const string GardenScene = "Garden";

        protected override void OnDestroy()
        {
            if (ReferenceEquals(inst, this)) inst = null;
        }

        /// <summary>Forgets the screen of an earlier engine run in this process.</summary>
        internal static void ClearForNewProcess() => inst = null;
    }
}
