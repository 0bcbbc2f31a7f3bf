/*
 * Holds the codes of a lock, decides when it is open and keeps both in the scene's saved state.
 * Start draws codes, resolves the saved state and then writes labels and lamps, so what they show
 * is the final set. Interact opens the keypad, where CodeLockUi finds this lock through the static
 * inst, compares the typed digits with IsMatchTo and reports a match to OnEnterTrueCombination.
 * That marks the code, refreshes the lamps and lets CheckAndUnlock open the lock once no code is
 * left.
 */
using Config;
using Engine;
using Engine.Injection;
using Engine.Logging;
using Engine.Rendering;
using Managers;
using Misc;

namespace Controllers
{
    /// <summary>
    /// A lock that needs three different four-digit codes, drawn anew each run and written on three labels in the level. The
    /// boy types them on the keypad screen ("UI/CodeLock"); each accepted code lights one lamp, and with all three the lock
    /// opens and asks its cage whether it can open. On the easy level the lock is gone and counts as open.
    /// </summary>
    public class CodeLock : ActionObject, IPersistController
    {
        public const int CombLength = 4;
        public const int CombCount = 3;
        public const string IsOpenKey = "isOpen";

        public sealed class Combination
        {
            public List<int> code = new() { 0, 0, 0, 0 };
            public bool isEntered;

            /// <summary>
            /// Compares digit by digit in order, so 1234 does not match 4321. A null list or one of
            /// another length is a mismatch, which lets the keypad ask after the very first digit.
            /// </summary>
            public bool IsMatchTo(IReadOnlyList<int> bComb)
            {
                if (bComb == null || bComb.Count != code.Count) return false;
                for (int i = 0; i < code.Count; i++)
                    if (code[i] != bComb[i]) return false;
                return true;
            }

            /// <summary>
            /// Joins the digits without separators and so keeps leading zeros: 0, 4, 2, 7 gives
            /// "0427", the text for the label.
            /// </summary>
            public override string ToString() => string.Concat(code);
        }

        public CageDoorController? _cageDoorController;
        [Inject(Id = ScenePersistManager.BindingId)] private IPersistManager _scenePersistManager = null!;

        public static CodeLock? inst;

        public bool isOpen;
        public Material? positiveMeshMaterial;
        public Material? negativeMeshMaterial;
        public List<MeshRenderer> meshIndicators = new();
        public List<TextLabel3D> combTexts = new();
        public List<Combination> combinations = new();

        public override string Name => SceneObject.Name;

        public override bool IsUsedUp => isOpen;

        protected override void Start()
        {
            // Set ahead of the easy-level return, so the keypad's static reference is filled on
            // that level too.
            inst = this;
            if (Difficulty.Is<Difficulty.Easy>())
            {
                SceneObject.SetActive(false);
                isOpen = true;
                // Leaves before codes are drawn or saved state is resolved, so combinations stays
                // empty on this level.
                return;
            }
            if (meshIndicators.Count < CombCount || combTexts.Count < CombCount)
                Log.Error($"CodeLock '{Name}' needs {CombCount} lamps and {CombCount} labels (has {meshIndicators.Count} and {combTexts.Count})");
            // Must come before Resolve: Load may return early and then relies on codes already
            // being there.
            GenerateCombinations();
            _scenePersistManager.Resolve(this);
            UpdateText();
            UpdateIndicators();
        }

        protected override void OnDestroy()
        {
            // Clears the reference just when it is this lock's own, so a lock that started later
            // keeps its place.
            if (ReferenceEquals(inst, this)) inst = null;
        }

        public void GenerateCombinations()
        {
            combinations = new List<Combination>(CombCount);
            for (int i = 0; i < CombCount; i++)
            {
                var comb = new Combination();
                // Redraws all digits while they equal an earlier code; comb joins the list
                // afterwards, so it is never compared with itself. Codes must differ because the
                // keypad stops at the first match: with two equal codes the second could not be
                // entered and the lock would stay shut.
                do
                {
                    for (int d = 0; d < CombLength; d++) comb.code[d] = GameRandom.Range(0, 10);
                } while (combinations.Any(c => c.IsMatchTo(comb.code)));
                combinations.Add(comb);
            }
        }

        public override void Execute()
        {
            if (!isOpen) InGameUi.inst?.actionBtn?.Enable();
        }

        public override void Interact()
        {
            if (!isOpen) ViewController.ShowViewItem(CodeLockUi.ViewPath);
        }

        public void OnEnterTrueCombination(Combination comb)
        {
            Log.Info("OnEnterTrueCombination()");
            // The flag comes first because both calls below read it.
            comb.isEntered = true;
            UpdateIndicators();
            CheckAndUnlock();
        }

        public void CheckAndUnlock()
        {
            Log.Info("CheckAndUnlock()");
            if (!combinations.All(c => c.isEntered)) return;
            // Set before the cage door is asked, so a check that reads this lock finds it open.
            isOpen = true;
            _cageDoorController?.CheckForLocksOpening();
            Log.Info("IsAllSlotsUnlocked !!!");
        }

        public void UpdateText()
        {
            for (int i = 0; i < combTexts.Count && i < combinations.Count; i++)
                if (combTexts[i] != null) combTexts[i].Text = combinations[i].ToString();
        }

        public void UpdateIndicators()
        {
            // Lamp i belongs to code i, and the shorter list sets the limit, so missing lamps do
            // not stop the rest.
            for (int i = 0; i < meshIndicators.Count && i < combinations.Count; i++)
            {
                var lamp = meshIndicators[i];
                if (lamp != null) lamp.SharedMaterial = combinations[i].isEntered ? positiveMeshMaterial : negativeMeshMaterial;
            }
        }

        public Dictionary<string, object> Save()
        {
            var record = new Dictionary<string, object> { [IsOpenKey] = isOpen };
            for (int i = 0; i < combinations.Count; i++)
            {
                // Copies the digits so that the record does not share its list with the live code.
                // The keys run "comb0 code", "comb0 isEntered" and so on; Load builds the same
                // strings.
                record["comb" + i + " code"] = new List<int>(combinations[i].code);
                record["comb" + i + " isEntered"] = combinations[i].isEntered;
            }
            return record;
        }

        public void Load(Dictionary<string, object> dictionary, bool firstSceneLoad)
        {
            if (firstSceneLoad) return;
            if (dictionary.TryGetValue(IsOpenKey, out var open) && open is bool o) isOpen = o;
            Log.Info("Load() for(;;)");
            // Collects into a separate list that replaces combinations after the last code has
            // been read. If code 1 is broken, code 0 is discarded with it, so saved and fresh
            // codes never mix.
            var loaded = new List<Combination>(CombCount);
            for (int i = 0; i < CombCount; i++)
            {
                if (dictionary.TryGetValue("comb" + i + " code", out var code) && code is List<int> digits && digits.Count == CombLength &&
                    dictionary.TryGetValue("comb" + i + " isEntered", out var entered) && entered is bool e)
                {
                    loaded.Add(new Combination { code = new List<int>(digits), isEntered = e });
                    continue;
                }
                // A broken record keeps this run's fresh codes rather than leaving the lock without any.
                Log.Error($"CodeLock '{Name}': saved code {i} is missing or broken; the codes drawn now stay");
                return;
            }
            combinations = loaded;
        }

        public void Test()
        {
            for (int i = 0; i < combinations.Count; i++)
                Log.Info("comb" + i + " [" + string.Join(",", combinations[i].code) + "]  " + (combinations[i].isEntered ? "True" : "False"));
        }

        public void Check() => Log.Info(string.Format("isOpen {0}", isOpen ? "True" : "False"));
    }
}
