/*
 * Moves listed nodes onto randomly picked spots and records in the save data that this has been
 * done. Awake resolves the component with the scene's persist manager before anything can be
 * placed, then autoSet decides whether Awake or Start calls SetPlaces; with None it waits for an
 * outside call. Both paths share alredyWasRandomed, which SetPlaces sets, Save writes and Load can
 * restore.
 */
using Engine;
using Engine.Injection;
using Managers;

namespace Controllers
{
    /// <summary>Puts each listed item on one of its spots, chosen at random once per run (the items then keep their own places).</summary>
    public class RandomPlacement : Component, IPersistController
    {
        public const string WasRandomedKey = "alredyWasRandomed";

        public enum AutoSet
        {
            None = 0,
            AtAwake = 1,
            AtStart = 2,
        }

        public sealed class ItemInfo
        {
            public Node? trItem;
            public List<Node> randPositions = new();
        }

        [Inject(Id = ScenePersistManager.BindingId)] private IPersistManager _scenePersistManager = null!;
        public AutoSet autoSet;
        public List<ItemInfo> itemInfos = new();
        public bool alredyWasRandomed;

        public override string Name => SceneObject.Name;

        protected override void Awake()
        {
            _scenePersistManager.Resolve(this);
            if (autoSet == AutoSet.AtAwake) SetPlaces();
        }

        protected override void Start()
        {
            if (autoSet == AutoSet.AtStart) SetPlaces();
        }

        public void SetPlaces()
        {
            if (alredyWasRandomed) return;
            foreach (var info in itemInfos)
            {
                // An entry without an item or without spots is passed over, and the rest of the
                // list is still placed.
                if (info?.trItem == null || info.randPositions.Count == 0) continue;
                var spot = info.randPositions[GameRandom.Range(0, info.randPositions.Count)];
                if (spot != null) info.trItem.SetPositionAndRotation(spot.Position, spot.Rotation);
            }
            // Set even when entries were skipped, so a later call does not retry them.
            alredyWasRandomed = true;
        }

        public Dictionary<string, object> Save() => new() { [WasRandomedKey] = alredyWasRandomed };

        public void Load(Dictionary<string, object> dictionary, bool firstLoad)
        {
            if (firstLoad) return;
            // A missing key or a value that is not a bool leaves the flag as it was.
            if (dictionary.TryGetValue(WasRandomedKey, out var v) && v is bool done) alredyWasRandomed = done;
        }
    }
}
