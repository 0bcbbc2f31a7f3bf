using Engine.Logging;

namespace Misc
{
    /// <summary>Lookup maps of designer-made lists keyed by their entries' names.</summary>
    internal static class NameMap
    {
        /// <summary>
        /// Every entry under its name, in list order (a missing name counts as empty). A name listed twice makes the map
        /// unusable: the error is logged and null returned, so that nothing is called until the list is fixed.
        /// </summary>
        public static Dictionary<string, T>? Build<T>(IEnumerable<T>? list, Func<T, string?> nameOf, string owner) where T : class
        {
            var map = new Dictionary<string, T>(StringComparer.Ordinal);
            if (list == null) return map;
            foreach (var entry in list)
            {
                if (entry == null) continue;
                var name = nameOf(entry) ?? string.Empty;
                if (map.TryAdd(name, entry)) continue;
                Log.Error($"{owner} - the name '{name}' is listed twice; none of its entries can be called");
                return null;
            }
            return map;
        }
    }
}
