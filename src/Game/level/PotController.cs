using Engine;
using Engine.Logging;
using Misc;

namespace Controllers
{
    /// <summary>
    /// The flower pot: an item like any other, but landing on a floor or on grass (not on stairs) breaks it: the key inside is
    /// left where it fell and the pot's broken remains take its place.
    /// </summary>
    public class PotController : ItemController
    {
        public SceneObject? _crashedPot;
        public ItemController? _key;
        public bool _isCrashed;

        public override void OnContactEnterEvent(SceneObject other)
        {
            base.OnContactEnterEvent(other);
            if (_isCrashed || other.Tag is not (Tags.Floor or Tags.FloorB or Tags.Grass)) return;
            if (disableHint != null) disableHint.isNeedToShow = false;
            Log.Info("Pot tag match " + other.Tag);
            var at = Node.Position;
            if (_key != null)
            {
                // The key waits hidden (inactive) until the pot breaks round it.
                _key.SceneObject.SetActive(true);
                _key.Node.SetParent(_itemsContainer);
                _key.Node.Position = at;
                if (_key.Body != null) _key.Body.IsKinematic = false;
            }
            if (_crashedPot != null) SceneObject.Instantiate(_crashedPot, at, System.Numerics.Quaternion.Identity);
            _isCrashed = true;
            SceneObject.SetActive(false);
        }
    }
}
