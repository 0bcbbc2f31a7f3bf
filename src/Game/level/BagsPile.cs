using Engine.Animation;

namespace Controllers
{
    /// <summary>
    /// The pile of coin bags: each press puts the next bag into the boy's empty hands until the pile is gone. Every bag is
    /// its own item, taken in the order of <see cref="bagInstances"/>, so a bag laid down somewhere stays there while he takes
    /// the next; the number left is the pile's animation parameter, which the scene saves with the pile.
    /// </summary>
    public class BagsPile : ActionObject
    {
        public const string StatusParameter = "status";
        public const int BagsInPile = 3;

        public Animator? bagsAnim;

        /// <summary>The bags of the pile, in the order they are taken (inactive until then).</summary>
        public List<ItemController> bagInstances = new();
        private int _status = BagsInPile;

        /// <summary>The bag the next press puts in his hands; null once the pile is gone.</summary>
        public ItemController? bagInstance
        {
            get
            {
                int next = bagInstances.Count - status;
                return status > 0 && next >= 0 && next < bagInstances.Count ? bagInstances[next] : null;
            }
        }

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
            var bag = bagInstance!;
            bag.SceneObject.SetActive(true);
            PlayerHands.PickUpItem(bag);
            InGameUi.inst?.dropBtn?.Enable();
            InGameUi.inst?.actionBtn?.Enable();
        }
    }
}
