/*
 * Makes the gate's box collider a trigger when the global saved state says the boy is free, and
 * loads the configured scene when the player enters it. Start reads that state once, so a value
 * saved later does not change the gate by itself.
 */
using Engine;
using Engine.Injection;
using Engine.Physics;
using Engine.Scenes;
using Managers;
using Misc;

namespace Controllers
{
    /// <summary>The way out on foot (the garden gate): solid until the caged boy is free, then walking into it ends the game.</summary>
    public class EndGameColliderController : Component, ITriggerEnterHandler
    {
        [Inject(Id = GlobalPersistManager.BindingId)] private IPersistManager _globalPersistManager = null!;
        public string _sceneToLoad = string.Empty;
        public bool _isBoyFree;
        private BoxCollider? _boxCollider;

        protected override void Start()
        {
            _boxCollider = GetComponent<BoxCollider>();
            // A missing value or one that is not a bool counts as not free.
            _isBoyFree = _globalPersistManager.GetSceneContext(BoyUIController.IsBoyFreeKey) is true;
            if (_boxCollider != null) _boxCollider.IsTrigger = _isBoyFree;
            else Engine.Logging.Log.Error($"EndGameColliderController on '{Name}' needs a box collider");
        }

        public void OnTriggerEnter(Collider other)
        {
            if (!_isBoyFree) return;
            // Prefers the rigidbody's object, so a player collider on a child object without the
            // tag still counts.
            var obj = other.AttachedRigidbody?.SceneObject ?? other.SceneObject;
            if (obj.CompareTag(Tags.Player) || other.CompareTag(Tags.Player)) LoadComixScene();
        }

        public void LoadComixScene() => SceneManager.LoadScene(_sceneToLoad);
    }
}
