using System.Numerics;
using Engine;
using Engine.Injection;
using Engine.Rendering;
using Managers;

namespace Controllers
{
    /// <summary>
    /// A hint for things that may lie anywhere (keys that fall out of what held them, things the boy left somewhere): not
    /// tied to an area, it stands on the random-hint screen's own icon from the moment it is first active. Opened, it shows,
    /// of the things not yet found, the one nearest the boy through the camera of its list nearest to it. A thing is found
    /// once the boy has picked it up (its item names this hint); with nothing left to find the hint leaves the screen.
    /// What was found and whether the video was paid are kept with the scene.
    /// </summary>
    public class HintForRandom : Component, IPersistController
    {
        public const string IsNeedVideoKey = "isNeedVideo";

        /// <summary>Followed by the thing's index in <see cref="itemInfos"/>.</summary>
        public const string IsNeedToShowKey = "isNeedToShow";

        public List<ItemInfo> itemInfos = new();
        public ItemInfo? currItem;
        public bool isNeedVideo = true;

        /// <summary>The key of the line under the view that says what it shows (in the language lists).</summary>
        public string caption = string.Empty;

        [Inject(Id = ScenePersistManager.BindingId)] private IPersistManager _scenePersistManager = null!;
        [Inject(Optional = true)] private PlayerController? _pCon = null;

        private bool _onScreen;

        public override string Name => SceneObject.Name;

        public bool AnythingToShow => itemInfos.Exists(i => i.isNeedToShow && i.trItem != null);

        protected override void Awake() => _scenePersistManager.Resolve(this);

        protected override void Start()
        {
            if (AnythingToShow) Enter();
        }

        protected override void OnDestroy() => Leave();

        /// <summary>The boy picked the item up: found, it is shown no more.</summary>
        public void ItemTaken(ItemController item)
        {
            foreach (var info in itemInfos)
                if (info.trItem == item.Node) info.isNeedToShow = false;
            if (!AnythingToShow) Leave();
        }

        /// <summary>Of the things still to find, the one nearest the boy (the earlier of equals), as <see cref="currItem"/>.</summary>
        public ItemInfo? ChooseItem()
        {
            var from = _pCon?.Node.Position ?? Node.Position;
            currItem = null;
            float best = float.PositiveInfinity;
            foreach (var info in itemInfos)
            {
                if (!info.isNeedToShow || info.trItem == null) continue;
                float d = Vector3.DistanceSquared(info.trItem.Position, from);
                if (d >= best) continue;
                best = d;
                currItem = info;
            }
            return currItem;
        }

        public Dictionary<string, object> Save()
        {
            var record = new Dictionary<string, object> { [IsNeedVideoKey] = isNeedVideo };
            for (int i = 0; i < itemInfos.Count; i++) record[IsNeedToShowKey + i] = itemInfos[i].isNeedToShow;
            return record;
        }

        public void Load(Dictionary<string, object> dictionary, bool firstLoad)
        {
            if (firstLoad) return;
            isNeedVideo = (bool)dictionary[IsNeedVideoKey];
            for (int i = 0; i < itemInfos.Count; i++) itemInfos[i].isNeedToShow = (bool)dictionary[IsNeedToShowKey + i];
        }

        private void Enter()
        {
            if (_onScreen || HintGuiForRandom.inst is not { } gui) return;
            _onScreen = true;
            gui.OnHintAreaEnter(this);
        }

        private void Leave()
        {
            if (!_onScreen) return;
            _onScreen = false;
            HintGuiForRandom.inst?.OnHintAreaExit(this);
        }

        /// <summary>One thing to find: its node and the cameras of the places where it may lie (the marker as for <see cref="HintFR"/>).</summary>
        public class ItemInfo
        {
            public Node? trItem;
            public List<Node> camList = new();
            public bool isNeedToShow = true;

            public Camera? Camera() => trItem == null ? null : HintFR.NearestCamera(camList, trItem.Position);
        }
    }
}
