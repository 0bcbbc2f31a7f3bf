using Config;
using Engine;
using Engine.Injection;
using Engine.Logging;
using Managers;
using Misc;

namespace Controllers
{
    /// <summary>
    /// The cage's door: it opens once its code lock and every one of its locks are open (checked whenever one of them opens).
    /// From the open cage the boy is taken out; on the ghost level a message stands there instead.
    /// </summary>
    public class CageDoorController : Component, IPersistController
    {
        public const string IsOpenKey = "isOpen";

        [Inject(Id = ScenePersistManager.BindingId)] private IPersistManager _scenePersistManager = null!;
        public List<LockController> _locks = new();
        public CodeLock? codeLock;
        public float _openedDoorsRotation;
        public SceneObject? _boyInCage;
        public SceneObject? _ghostFinalMessage;
        public BoyUIController? _boyUI;
        public bool _isOpen;

        public override string Name => SceneObject.Name;

        public bool IsOpen => _isOpen;

        protected override void Awake() => _scenePersistManager.Resolve(this);

        public void CheckForLocksOpening()
        {
            // A cage without a code lock of its own, or whose lock is gone (the easy level), waits for its other locks only.
            if (codeLock != null && !codeLock.isOpen)
            {
                _isOpen = false;
                return;
            }
            foreach (var l in _locks)
            {
                if (l == null) continue;
                if (!l._isOpen)
                {
                    _isOpen = false;
                    return;
                }
                _isOpen = true;
            }
            _isOpen = true;
            OpenCagesDoor();
        }

        public void OpenCagesDoor() => Node.Rotation = Rotation.Euler(-90f, 0f, _openedDoorsRotation);

        /// <summary>Bound to the volume inside the open cage.</summary>
        public void TakeOutBoy()
        {
            if (!_isOpen) return;
            if (Difficulty.Is<Difficulty.Ghost>())
            {
                Log.Info("No boy!");
                TolvinUtils.ControllActive(_ghostFinalMessage, true);
                return;
            }
            TolvinUtils.ControllActive(_boyInCage, false);
            _boyUI?.EnableUIImage();
        }

        public Dictionary<string, object> Save() => new() { [IsOpenKey] = _isOpen };

        public void Load(Dictionary<string, object> dictionary, bool firstSceneLoad)
        {
            try
            {
                _isOpen = (bool)dictionary[IsOpenKey];
            }
            catch (Exception e)
            {
                Log.Info("Exception " + e.Message);
            }
            if (_isOpen) OpenCagesDoor();
        }
    }
}
