using Engine.Animation;

namespace Controllers
{
    /// <summary>The pile of coin bags: each press puts one bag into the boy's empty hands until the pile is gone.</summary>
    public class BagsPile : ActionObject
    {
        public const string StatusParameter = "status";
        public const int BagsInPile = 3;

        public Animator? bagsAnim;
        public ItemController? bagInstance;
        private int _status = BagsInPile;

        /// <summary>Bags left; the pile's animation shows that many.</summary>
        public int status
        {
            get => bagsAnim != null && bagsAnim.HasParameter(StatusParameter) ? bagsAnim.GetInteger(StatusParameter) : _status;
            set
            {
                _status = value;
                if (bagsAnim != null && bagsAnim.HasParameter(StatusParameter)) bagsAnim.SetInteger(StatusParameter, value);
            }
        }

        public override bool IsUsedUp => status == 0;

        // The pile offers its bag to empty hands: without the action button shown, a bag could never be taken.
        public override void Execute()
        {
            if (status > 0 && !PlayerHands.HasItem) InGameUi.inst?.actionBtn?.Enable();
        }

        public override void Interact()
        {
            if (status == 0) return;
            // One bag at a time: with something already in his hands the bag has nowhere to go.
            if (PlayerHands.HasItem || bagInstance == null) return;
            TakeABag();
            status = status - 1;
        }

        public void TakeABag()
        {
            // The one carried bag was put away in the boot when the last one was loaded: it comes back for the next.
            bagInstance!.SceneObject.SetActive(true);
            PlayerHands.PickUpItem(bagInstance);
            InGameUi.inst?.dropBtn?.Enable();
            InGameUi.inst?.actionBtn?.Enable();
        }
    }
}
