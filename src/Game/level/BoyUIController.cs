using Engine;
using Engine.Injection;
using Engine.UI;
using Managers;

namespace Controllers
{
    /// <summary>The freed boy beside the player: shown from the moment he is taken out of the cage, in every scene after.</summary>
    public class BoyUIController : Component
    {
        public const string IsBoyFreeKey = "isBoyFree";

        [Inject(Id = GlobalPersistManager.BindingId)] private IPersistManager _globalPersistManager = null!;
        public Image? _image;
        public SceneObject? _model;

        protected override void Awake()
        {
            if (_globalPersistManager.GetSceneContext(IsBoyFreeKey) is true) EnableUIImage();
            else _model?.SetActive(false);
        }

        public void EnableUIImage()
        {
            _model?.SetActive(true);
            _globalPersistManager.SetSceneContext(IsBoyFreeKey, true);
        }
    }
}
