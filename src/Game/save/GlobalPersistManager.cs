namespace Managers
{
    /// <summary>
    /// The context that lives for the whole app: each scene's <see cref="ScenePersistManager"/> under the scene's name, plus a few
    /// values carried across scenes ("inHands", "isBoyFree"). In memory only; a new game or a restart clears it.
    /// </summary>
    public class GlobalPersistManager : IPersistManager
    {
        public const string BindingId = "GlobalPersistManager";

        // Shared by all instances; a new manager starts a new, empty context.
        private static Dictionary<string, object?> _context = new();
        private static readonly List<IPersistController> _persistControllers = new();

        public GlobalPersistManager()
        {
            _context = new Dictionary<string, object?>();
        }

        public object? GetSceneContext(string key) => _context.TryGetValue(key, out var value) ? value : null;

        public void SetSceneContext(string key, object? value) => _context[key] = value;

        /// <summary>Everything in the context, in the order it was first set (the saved run writes it out).</summary>
        public static IReadOnlyDictionary<string, object?> Entries => _context;

        public void ResetContext()
        {
            _context.Clear();
            _persistControllers.Clear();
        }

        public void Resolve(IPersistController controller) => throw new NotImplementedException("GlobalPersistManager does not register controllers");

        public void Save() => throw new NotImplementedException("GlobalPersistManager is not saved");

        public void DeletePersistController(IPersistController controller) => throw new NotImplementedException("GlobalPersistManager has no controllers");
    }
}
