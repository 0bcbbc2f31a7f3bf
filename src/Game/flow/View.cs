using Engine.Logging;

namespace Controllers
{
    /// <summary>A named group of screens of which at most one is shown at a time.</summary>
    public sealed class View
    {
        /// <summary>The first part of a view path; a view without a name is never registered.</summary>
        public string viewName = string.Empty;

        /// <summary>The item shown when the controller starts; empty for none.</summary>
        public string deffItemName = string.Empty;

        public ViewItem[] items = Array.Empty<ViewItem>();

        /// <summary>The item shown last.</summary>
        public ViewItem? curr;

        /// <summary>Hides every other item (in order), then shows the items with that name (in order).</summary>
        public void ShowViewItem(string name)
        {
            foreach (var item in items)
            {
                if (item != null && item.name != name) item.Hide();
            }
            bool found = false;
            foreach (var item in items)
            {
                if (item == null || item.name != name) continue;
                item.Show();
                curr = item;
                found = true;
            }
            if (!found) Log.Warning("Have no items with name '" + name + "'");
        }

        internal View CopyWith(Engine.SceneObject originalRoot, Engine.SceneObject copyRoot)
        {
            var copy = new View
            {
                viewName = viewName,
                deffItemName = deffItemName,
                items = new ViewItem[items.Length],
            };
            for (int i = 0; i < items.Length; i++)
            {
                if (items[i] == null) continue;
                copy.items[i] = items[i].CopyWith(originalRoot, copyRoot);
                if (ReferenceEquals(items[i], curr)) copy.curr = copy.items[i];
            }
            return copy;
        }
    }
}
