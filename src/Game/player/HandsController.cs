using Engine;
using Engine.Injection;
using Engine.Logging;
using Engine.Physics;
using Engine.Scenes;
using Managers;
using Misc;

namespace Controllers
{
    /// <summary>
    /// The boy's hands, a node in front of his eye camera: at most one item held there, drawn over the world. The name of the
    /// held item is kept in the global context ("inHands"), so the item of that name is back in his hands in the next scene;
    /// with it the scene it was held in ("inHandsScene"), so that an item the next scene has no copy of is not lost: it stays
    /// behind, laid down where he went through the door.
    /// </summary>
    public class HandsController : Component
    {
        public const string InHandsKey = "inHands";
        public const string InHandsSceneKey = "inHandsScene";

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
            if (item.disableHint != null) item.disableHint.isNeedToShow = false;
            item.disableHintFR?.ItemTaken(item);
            _globalPersistManager.SetSceneContext(InHandsKey, item.Name);
            _globalPersistManager.SetSceneContext(InHandsSceneKey, SceneManager.ActiveSceneName);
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
            _globalPersistManager.SetSceneContext(InHandsSceneKey, null);
            InGameUi.inst?.dropBtn?.Disable();
        }

        // Every item of the scene has set itself up (and taken its namesake back into the hands) by now.
        protected override void Start() => LeaveBehindWhatHasNoPlaceHere();

        /// <summary>
        /// He came through the door holding an item this scene has no copy of: nothing here took it into his hands. Left as it
        /// was, it would live on only as a name, and the next thing he picks up would wipe it out. It stays in the scene he
        /// carried it from, laid down where he went through the door.
        /// </summary>
        private void LeaveBehindWhatHasNoPlaceHere()
        {
            if (HasItem || _globalPersistManager.GetSceneContext(InHandsKey) is not string name) return;
            string here = SceneManager.ActiveSceneName;
            string? from = _globalPersistManager.GetSceneContext(InHandsSceneKey) as string;
            _globalPersistManager.SetSceneContext(InHandsKey, null);
            _globalPersistManager.SetSceneContext(InHandsSceneKey, null);
            if (from != null && from != here && _globalPersistManager.GetSceneContext(from) is IPersistManager scene && ItemController.LayDownInSavedScene(scene, name))
                Log.Info($"Hands - '{name}' has no place in '{here}': it stays in '{from}', laid down by the door");
            else
                Log.Warning($"Hands - '{name}' was carried into '{here}', which has no such item, and its own scene is not known: it is gone");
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
