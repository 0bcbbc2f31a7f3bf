using Engine;
using Engine.Logging;

namespace Managers
{
    /// <summary>Keeps exactly one copy of its scene object alive across scene loads; copies brought by a reloaded scene destroy themselves.</summary>
    public class PersistSceneObject : Component
    {
        public static readonly Dictionary<string, PersistSceneObject> persists = new();

        private string _key = string.Empty;

        public string key
        {
            get
            {
                if (string.IsNullOrEmpty(_key)) _key = SceneObject.Name;
                return _key;
            }
            set => _key = value ?? string.Empty;
        }

        protected override void Awake()
        {
            if (persists.ContainsKey(key))
            {
                Destroy(SceneObject);
                return;
            }
            SceneObject.DontDestroyOnLoad(SceneObject);
            persists[key] = this;
            foreach (var receiver in SceneObject.GetComponents<IPersistAwake>()) receiver.OnPersistInit(this);
        }

        public void Test() => Log.Info("key " + key);

        /// <summary>Forgets the survivors of an earlier engine run in this process (tests, a restarted host).</summary>
        internal static void ClearForNewProcess() => persists.Clear();
    }
}
