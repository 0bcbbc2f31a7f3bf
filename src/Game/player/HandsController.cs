using Engine;
using Engine.Injection;
using Engine.Logging;
using Engine.Physics;
using Managers;
using Misc;

namespace Controllers
{
    /// <summary>
    /// The boy's hands, a node in front of his eye camera: at most one item held there, drawn over the world. The name of the
    /// held item is kept in the global context ("inHands"), so the item of that name is back in his hands in the next scene.
    /// </summary>
    public class HandsController : Component
    {
        public const string InHandsKey = "inHands";

        /// <summary>The force that sends a thrown item along the view, applied over one physics step.</summary>
        public const float ThrowForce = 500f;

        public ItemController? Item { get; set; }

        public bool HasItem => Item != null;

        // The render layer of held items; the game's layer for them draws over the world.
        public int handsLayer = GameLayers.Held;
        public int dropLayer = GameLayers.Items;
        [Inject(Id = GlobalPersistManager.BindingId)] private IPersistManager _globalPersistManager = null!;

        /// <summary>Where thrown items leave from.</summary>
        public Node? trThrow;

        public void PickUpItem(ItemController item)
        {
            // The loading path picks the held item up again each time the item hears its record (a scene load can tell it twice).
            if (Item == item) return;
            if (HasItem)
            {
                // The held one stays held: a second item has nowhere to go.
                Log.Error(string.Format("Can not pick item - this item '{0}' is already in hands", Item!.Name));
                return;
            }
            item.SetLayer(handsLayer);
            _globalPersistManager.SetSceneContext(InHandsKey, item.Name);
            Item = item;
            item.SetItemParent(Node);
        }

        public void DropItem()
        {
            var item = Item;
            if (item == null) return;
            item.SetLayer(dropLayer);
            item.MoveItemToContainer();
            Item = null;
            _globalPersistManager.SetSceneContext(InHandsKey, null);
            InGameUi.inst?.dropBtn?.Disable();
        }

        public void ThrowItem()
        {
            var item = Item;
            if (item == null) return;
            var from = trThrow ?? Node;
            item.SetItemParent(from);
            var eye = SceneObject.FindWithTag("MainCamera")?.Node ?? from;
            item.Body?.AddForce(ThrowForce * eye.Forward, ForceMode.Force);
            DropItem();
        }
    }
}
