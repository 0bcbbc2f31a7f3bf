/*
 * Runs the car's ending as two saved flags, engine running and escape completed, whose setters
 * also switch the scene objects that depend on them. A press goes through Interact, which weighs
 * the held item and the boot's count and then sets one flag or both. Completing loads the escape
 * scene or, on the ghost level, shows a message. Load goes through the same setters, so a restored
 * state brings its effects with it.
 */
using Config;
using Engine;
using Engine.Injection;
using Engine.Scenes;
using Managers;
using Misc;

namespace Controllers
{
    /// <summary>
    /// The driver's door. The car key starts the engine; with three bags in the boot the boy drives away at once (on the
    /// ghost level a message stands there instead). Started with fewer bags, the engine calls her and the key is spent; the
    /// door of the running car then leaves only once the boot is full.
    /// </summary>
    public class CarDoor : ActionObject, IPersistController
    {
        public const string IsWorkingKey = "isWorking";
        public const string IsCompletedKey = "isCompleted";

        [Inject(Id = ScenePersistManager.BindingId)] private IPersistManager _scenePersistManager = null!;
        public SceneObject? ghostFinalMessage;
        public SceneObject? carBaggageMessage;
        public SceneObject? carWorkingGm;
        public string escapeSceneName = string.Empty;
        public SceneObject? carKey;
        public CarBaggage? carBaggage;
        public List<SceneObject> showWhenEngineWorks = new();
        public List<SceneObject> hideWhenEngineWorks = new();
        public List<SceneObject> showWhenComplete = new();
        public List<SceneObject> hideWhenComplete = new();
        public Hint? disableHint;
        /// <summary>
        /// Optional: null where nothing is bound, so Interact tests it before calling.
        /// </summary>
        [Inject(Optional = true)] private IRezedizoruController? _rezedizoruContoller = null;
        private bool _isWorking;
        private bool _isCompleted;

        public override string Name => SceneObject.Name;

        public bool isWorking
        {
            get => _isWorking;
            set
            {
                _isWorking = value;
                foreach (var obj in showWhenEngineWorks) TolvinUtils.ControllActive(obj, value);
                foreach (var obj in hideWhenEngineWorks) TolvinUtils.ControllActive(obj, !value);
            }
        }

        public bool isCompleted
        {
            get => _isCompleted;
            // Setting true has lasting effects beyond the flag: it starts the ending and retires
            // the hint. Setting false only swaps the object lists back.
            set
            {
                _isCompleted = value;
                foreach (var obj in showWhenComplete) TolvinUtils.ControllActive(obj, value);
                foreach (var obj in hideWhenComplete) TolvinUtils.ControllActive(obj, !value);
                if (!value) return;
                LoadFinalScene_or_ShowGhostMessage();
                if (disableHint != null) disableHint.isNeedToShow = false;
            }
        }

        protected override void Start() => _scenePersistManager.Resolve(this);

        public override void Execute() => InGameUi.inst?.actionBtn?.Enable();

        public override void Interact()
        {
            var held = PlayerHands.Item;
            // Matched by name, not by reference, so a held item with the key's name will do. Empty
            // hands or an unset key give false.
            bool hasKey = held != null && carKey != null && held.Name == carKey.Name;
            bool full = carBaggage != null && carBaggage.status == CarBaggage.bagsCount;
            // Tested before the key, because the key is put away once the engine runs: a later
            // press needs only the full boot.
            if (isWorking)
            {
                if (full) isCompleted = true;
                else ShowMessage_NeedBaggage();
                return;
            }
            if (!hasKey) return;
            if (full)
            {
                // Engine first, then completion, the same order as in Load: an object in both sets
                // of lists ends up as the completion lists want it.
                isWorking = true;
                isCompleted = true;
                return;
            }
            isWorking = true;
            if (_rezedizoruContoller != null) _rezedizoruContoller.CallRezeDizoru_toPlayerPos();
            else RezedizoruAbsence.Note("the car's engine");
            HideKey();
        }

        public void HideKey()
        {
            // Taken before the drop, since the hands may no longer hold it afterwards and the key
            // must still be switched off.
            var held = PlayerHands.Item;
            PlayerHands.DropItem();
            held?.SceneObject.SetActive(false);
        }

        public void ShowMessage_NeedBaggage()
        {
            if (carBaggageMessage == null) return;
            // Shown again while it is up, the message's own timer starts over.
            if (carBaggageMessage.ActiveSelf) carBaggageMessage.GetComponent<CorDisableBaggageMessage>()?.Restart();
            else carBaggageMessage.SetActive(true);
        }

        public void LoadFinalScene_or_ShowGhostMessage()
        {
            if (Difficulty.Is<Difficulty.Ghost>())
            {
                TolvinUtils.ControllActive(ghostFinalMessage, true);
                return;
            }
            SceneManager.LoadScene(escapeSceneName);
        }

        public Dictionary<string, object> Save() => new() { [IsWorkingKey] = _isWorking, [IsCompletedKey] = _isCompleted };

        public void Load(Dictionary<string, object> dictionary, bool firstLoad)
        {
            // On a first load the flags and the object lists stay as the scene has them.
            if (firstLoad) return;
            if (dictionary.TryGetValue(IsWorkingKey, out var w) && w is bool working) isWorking = working;
            // A saved true runs the ending again, through the setter. A missing or non-boolean
            // entry changes nothing.
            if (dictionary.TryGetValue(IsCompletedKey, out var c) && c is bool completed) isCompleted = completed;
        }
    }
}
