using Managers;
using Misc;

namespace Controllers
{
    /// <summary>
    /// The in-game screen ("UI/InGame"): the stick, the look pads, the aim ring and the buttons, published through
    /// <see cref="inst"/> for the objects that show and hide them.
    /// </summary>
    public class InGameUi : ViewItemBehaviour
    {
        public static InGameUi? inst;

        public bool first = true;

        public InformingRingScript? informingRing;
        public CameraRotateController? camRotController;
        public MovingController? movingController;
        public WalkingModeBtn? walkingModeBtn;
        public DoorBtn? doorBtn;
        public HidePlayerBtn? hideBtn;
        public ShowPlayerBtn? showBtn;
        public HidenCameraController? hidenCamController;
        public PickUpBtn? pickUpBtn;
        public DropBtn? dropBtn;
        public ActionBtn? actionBtn;
        public PauseBtn? pauseBtn;

        public override void OnReset() => inst = this;

        public override void OnShow()
        {
            movingController?.ResetJoystick();
            if (first)
            {
                first = false;
                Music.inst?.SetMusic(MusicMode.Game);
                MonetizeLogic.inst.ConfirmAboutGameplay();
            }
            HintGui.inst?.HintIconResetStatus();
            HintGuiForRandom.inst?.HintIconResetStatus();
        }

        /// <summary>While the boy stands in a hint's area, its icon wiggles every few seconds.</summary>
        protected override void Update() => HintGui.inst?.WiggleIfDue();

        protected override void OnDestroy()
        {
            if (ReferenceEquals(inst, this)) inst = null;
        }

        /// <summary>Forgets the screen of an earlier engine run in this process.</summary>
        internal static void ClearForNewProcess() => inst = null;
    }
}
