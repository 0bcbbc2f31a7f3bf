using Engine.Injection;
using Engine.Logging;
using Engine.Scenes;

namespace Managers
{
    /// <summary>
    /// The memory of one scene: the save records of its objects by name, kept in the global context under the scene's name.
    /// Objects register when created; the scene is saved when the boy leaves it through a scene-exit door.
    /// </summary>
    public class ScenePersistManager : IPersistManager
    {
        public const string BindingId = "ScenePersistManager";

        private readonly string _sceneName;
        private readonly Dictionary<string, Dictionary<string, object>> _context = new();
        // Registration order is the save order.
        private readonly List<IPersistController> _persistControllers = new();

        public ScenePersistManager(string sceneName)
        {
            _sceneName = sceneName;
        }

        public string SceneName => _sceneName;

        /// <summary>The active scene's manager, taken from the global context and created there on first use.</summary>
        public static IPersistManager Create(InjectContext context)
        {
            string sceneName = SceneManager.ActiveSceneName;
            var global = context.Container.ResolveId<IPersistManager>(GlobalPersistManager.BindingId);
            if (global.GetSceneContext(sceneName) is ScenePersistManager existing) return existing;
            var created = new ScenePersistManager(sceneName);
            global.SetSceneContext(sceneName, created);
            return created;
        }

        /// <summary>Gives a known object its saved record, registers it, then always tells it registration is over.</summary>
        public void Resolve(IPersistController controller)
        {
            if (_context.TryGetValue(controller.Name, out var record)) controller.Load(record, false);
            if (!_persistControllers.Contains(controller)) _persistControllers.Add(controller);
            controller.Load(new Dictionary<string, object>(), true);
        }

        public void Save()
        {
            foreach (var controller in _persistControllers)
            {
                Log.Info("Saving " + controller.Name);
                _context[controller.Name] = controller.Save();
            }
            _persistControllers.Clear();
        }

        /// <summary>The whole scene context, whatever the key.</summary>
        public object? GetSceneContext(string key) => _context;

        public void SetSceneContext(string key, object? value) => throw new NotImplementedException("ScenePersistManager holds save records only");

        public void DeletePersistController(IPersistController controller) => _persistControllers.Remove(controller);

        /// <summary>The saved records by object name (the saved run writes them out).</summary>
        public IReadOnlyDictionary<string, Dictionary<string, object>> Records => _context;

        /// <summary>Takes records back from a saved run, as if the scene had been left with them.</summary>
        public void RestoreRecords(IReadOnlyDictionary<string, Dictionary<string, object>> records)
        {
            _context.Clear();
            foreach (var (name, record) in records) _context[name] = new Dictionary<string, object>(record);
        }

        public void ResetContext()
        {
            _context.Clear();
            _persistControllers.Clear();
        }
    }
}
