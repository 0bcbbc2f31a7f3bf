/*
 * Swaps the whole wires for the cut ones when the player interacts while holding the required
 * item, then drops that item and runs the inherited opening steps. The saved record holds only
 * which of the two looks is active; Load restores those and works out the open state from them.
 */
using Engine.Logging;
using Misc;

namespace Controllers
{
    /// <summary>The wires holding the cage door: the cutters cut them (loudly), and the tool is let go.</summary>
    public class WiresController : LockController
    {
        public const string NormalKey = "normal";
        public const string CutedKey = "cuted";

        public WireController? _normalWires;
        public WireController? _cutedWires;

        public WiresController() => hideWhenFoundOpen = false;

        protected override void ShowFoundOpen() => SetAnimationStatus(1);

        public override void Interact()
        {
            // Once open, further presses end here, so the tool is dropped and AfterOpening run
            // only on the cutting itself.
            if (_isOpen || !HoldsInteractItem()) return;
            TolvinUtils.ControllActive(disableHintProj, false);
            _isOpen = true;
            _cutedWires?.Enable();
            _normalWires?.Disable();
            PlayerHands.DropItem();
            AfterOpening();
        }

        public override Dictionary<string, object> Save() => new()
        {
            [NormalKey] = _normalWires != null && _normalWires.SceneObject.ActiveSelf,
            [CutedKey] = _cutedWires != null && _cutedWires.SceneObject.ActiveSelf,
        };

        public override void Load(Dictionary<string, object> dictionary, bool firstSceneLoad)
        {
            if (firstSceneLoad) return;
            if (dictionary.TryGetValue(NormalKey, out var n) && n is bool normal) _normalWires?.SceneObject.SetActive(normal);
            if (dictionary.TryGetValue(CutedKey, out var c) && c is bool cut) _cutedWires?.SceneObject.SetActive(cut);
            else Log.Error($"Wires '{Name}': saved record has no \"{CutedKey}\"");
            // Must follow the restoring above, as it reads the result: cut wires saved as active
            // give an open lock, and with no cut wires assigned it counts as closed.
            _isOpen = _cutedWires != null && _cutedWires.SceneObject.ActiveSelf;
        }
    }
}
