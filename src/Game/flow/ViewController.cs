using Engine;
using Engine.Logging;
using Misc;

namespace Controllers
{
    /// <summary>
    /// Owns views of screens and makes them reachable by two-part paths, "view name/item name", from anywhere in the game.
    /// <list type="bullet">
    /// <item>At creation each view is reset (every screen reset and hidden) and registered under its name; the first
    /// controller to register a name keeps it.</item>
    /// <item>When first active each view shows its default item.</item>
    /// <item>When destroyed it removes the registrations that are still its own.</item>
    /// </list>
    /// </summary>
    public class ViewController : Component
    {
        private static readonly SortedDictionary<string, View> _all = new(StringComparer.Ordinal);

        /// <summary>The views of every live controller by name, sorted by name.</summary>
        public static IReadOnlyDictionary<string, View> all => _all;

        public View[] views = Array.Empty<View>();

        /// <summary>Shows the item that a "view/item" path names, hiding the other items of that view.</summary>
        public static void ShowViewItem(string path)
        {
            var parts = path?.Split('/');
            if (parts == null || parts.Length != 2)
            {
                Log.Error("Path must contains a 2 parts only! Parts must be separated by '/'");
                return;
            }
            var view = GetById(parts[0]);
            if (view == null)
            {
                Log.Error("View with name '" + parts[0] + "' was not finded!");
                return;
            }
            view.ShowViewItem(parts[1]);
        }

        /// <summary>The same as <see cref="ShowViewItem"/>, for buttons wired in the scene.</summary>
        public void ShowViewItem2(string path) => ShowViewItem(path);

        public static View? GetById(string id) => id != null && _all.TryGetValue(id, out var view) ? view : null;

        /// <summary>Registers the view under its name unless the name is empty or already taken.</summary>
        public void RegistrateViewInAll(View v)
        {
            if (v == null || string.IsNullOrEmpty(v.viewName)) return;
            _all.TryAdd(v.viewName, v);
        }

        /// <summary>Removes the view's registration, but only when the registry holds this very view under its name.</summary>
        public void DeleteViewFromAll(View v)
        {
            if (v == null || string.IsNullOrEmpty(v.viewName)) return;
            if (_all.TryGetValue(v.viewName, out var registered) && ReferenceEquals(registered, v)) _all.Remove(v.viewName);
        }

        /// <summary>Resets every screen of the view and hides it, without hide callbacks.</summary>
        public void ResetView(View v)
        {
            if (v == null) return;
            foreach (var item in v.items)
            {
                var obj = item?.gameObj;
                if (obj == null || obj.IsDestroyed) continue;
                foreach (var behaviour in obj.GetComponents<ViewItemBehaviour>()) behaviour.OnReset();
                obj.SetActive(false);
            }
        }

        protected override void Awake()
        {
            foreach (var v in views)
            {
                if (v == null) continue;
                ResetView(v);
                RegistrateViewInAll(v);
            }
        }

        protected override void Start()
        {
            foreach (var v in views)
            {
                if (v != null && !string.IsNullOrEmpty(v.deffItemName)) v.ShowViewItem(v.deffItemName);
            }
        }

        protected override void OnDestroy()
        {
            foreach (var v in views)
            {
                if (v != null) DeleteViewFromAll(v);
            }
        }

        /// <summary>
        /// A copy of a controller gets views of its own: sharing them would let the copy's destruction unregister the
        /// original's views. Screens inside the copied tree become their copies; screens outside it stay shared.
        /// </summary>
        protected override void OnCloned(Component original)
        {
            var (from, to) = CopyCounterparts.Roots(original, this);
            var copies = new View[views.Length];
            for (int i = 0; i < views.Length; i++)
                copies[i] = views[i]?.CopyWith(from, to)!;
            views = copies;
        }

        /// <summary>Forgets every registration (a new engine run in the same process).</summary>
        internal static void ClearForNewProcess() => _all.Clear();
    }
}
