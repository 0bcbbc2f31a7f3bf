using Engine;

namespace Misc
{
    public static class ListExtensions
    {
        /// <summary>Appends the item to the list and returns the item.</summary>
        public static T AddTo<T>(this T item, List<T> list)
        {
            list.Add(item);
            return item;
        }

        /// <summary>A uniformly chosen element, or the default for a missing or empty list.</summary>
        public static T? GetRandomItem<T>(this IReadOnlyList<T>? list) =>
            list == null || list.Count == 0 ? default : list[GameRandom.Range(0, list.Count)];

        public static bool IsOneOf<T>(this T value, IEnumerable<T> list) => list.Contains(value);

        public static bool IsNullOrEmpty<T>(this ICollection<T>? list) => list == null || list.Count == 0;
    }
}
