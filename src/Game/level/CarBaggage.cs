/*
 * Counts the coin bags loaded into a car and drives the lid and the visible bags from that count.
 * Interact is a small state machine over two values: coverStatus, the lid, and status, the bags
 * loaded. Each bag raises status, leaves the player's hands and refreshes the shown objects
 * through ShowBagsByCount. Only status is saved, and CarDoor reads it to decide whether the car
 * can leave.
 */
using Engine;
using Engine.Animation;
using Engine.Injection;
using Managers;
using Misc;

namespace Controllers
{
    /// <summary>The car's boot: opened with the action button, it takes the coin bag in the boy's hands; the third bag shuts it for good.</summary>
    public class CarBaggage : ActionObject, IPersistController
    {
        public const string StatusKey = "status";
        public const string CoverParameter = "status";
        public const int bagsCount = 3;

        [Inject(Id = ScenePersistManager.BindingId)] private IPersistManager _scenePersistManager = null!;
        public Animator? coverAnim;
        public string matchNamesContains = "coinbag";
        public List<SceneObject> bagProjectiles = new();
        public List<SceneObject> showWhenComplete = new();
        public List<SceneObject> hideWhenComplete = new();
        public int status;
        private int _coverStatus;

        /// <summary>The lid: 0 closed, 1 open.</summary>
        public int coverStatus
        {
            get => _coverStatus;
            set
            {
                _coverStatus = value;
                if (coverAnim != null && coverAnim.HasParameter(CoverParameter)) coverAnim.SetInteger(CoverParameter, value);
            }
        }

        public override string Name => SceneObject.Name;

        protected override void Start()
        {
            // Resolve comes first so that the objects are then shown for whatever count is in
            // place, also when Load returned early.
            _scenePersistManager.Resolve(this);
            ShowBagsByCount(status);
        }

        public override void Execute() => InGameUi.inst?.actionBtn?.Enable();

        public override void Interact()
        {
            // With the lid open, a press either loads a matching bag or, with empty hands or
            // another item, just shuts the lid.
            if (coverStatus == 1)
            {
                if (status >= bagsCount)
                {
                    coverStatus = 0;
                    return;
                }
                var held = PlayerHands.Item;
                if (held != null && held.Name.Contains(matchNamesContains))
                {
                    status++;
                    HideBag();
                    ShowBagsByCount(status);
                    // The lid stays open between bags: going from 1 to 2 leaves it open, going
                    // from 2 to 3 shuts it, and the check below then refuses to open it again.
                    if (status == bagsCount) coverStatus = 0;
                    return;
                }
                coverStatus = 0;
                return;
            }
            if (status >= bagsCount) return;
            coverStatus = 1;
        }

        public void ShowBagsByCount(int count)
        {
            // A count of 2 shows the entries at index 0 and 1 and hides the rest; the two lists
            // below go by status, not by the argument.
            for (int i = 0; i < bagProjectiles.Count; i++) TolvinUtils.ControllActive(bagProjectiles[i], i < count);
            foreach (var obj in showWhenComplete) TolvinUtils.ControllActive(obj, status == bagsCount);
            foreach (var obj in hideWhenComplete) TolvinUtils.ControllActive(obj, status != bagsCount);
        }

        public void HideBag()
        {
            // The item is read before the drop, while the hands still hold it. It is deactivated,
            // not destroyed, since BagsPile hands out its one bag instance again.
            var held = PlayerHands.Item;
            PlayerHands.DropItem();
            held?.SceneObject.SetActive(false);
        }

        public bool IsFull() => status == bagsCount;

        public int GetStatus() => status;

        public Dictionary<string, object> Save() => new() { [StatusKey] = status };

        public void Load(Dictionary<string, object> dictionary, bool firstLoad)
        {
            if (firstLoad) return;
            if (dictionary.TryGetValue(StatusKey, out var v) && v is int s) status = s;
            ShowBagsByCount(status);
        }
    }
}
