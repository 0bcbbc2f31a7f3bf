using System.Text.Json;
using Engine;
using Engine.Logging;

namespace ZorbelSubmodules.ZorbelCommon
{
    /// <summary>
    /// One list of developer tools: the ids of the panels it adds to the tool bar, and where the list goes among the others
    /// (lower orders first). Each list is a shipped file of the "CheatPanels" folder:
    /// <code>{ "order": 1, "cheatToolList": [ "GeneralCheatPanel", "AdsCheatPanel" ] }</code>
    /// </summary>
    public sealed class CheatToolList
    {
        private readonly int _order;
        private readonly List<string> _cheatToolList;

        public CheatToolList(int order, IEnumerable<string> ids)
        {
            _order = order;
            _cheatToolList = ids.ToList();
        }

        public int Order => _order;

        /// <summary>A copy of the tool ids, in the list's order.</summary>
        public List<string> GetIds() => new(_cheatToolList);

        /// <summary>Every tool list of a folder, in file name order; a file that is no tool list is told and left out.</summary>
        public static List<CheatToolList> LoadAll(string folder)
        {
            var lists = new List<CheatToolList>();
            foreach (var path in Resources.List(folder, "*.json"))
            {
                var json = Resources.LoadText(path);
                var list = json == null ? null : Parse(json);
                if (list != null) lists.Add(list);
                else Log.Warning($"CheatService - '{path}' is no tool list (an object with a whole 'order' and a 'cheatToolList' of ids); left out");
            }
            return lists;
        }

        /// <summary>A tool list document, or null when it is not one.</summary>
        public static CheatToolList? Parse(string json)
        {
            try
            {
                using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 8 });
                var root = doc.RootElement;
                if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("order", out var order) ||
                    order.ValueKind != JsonValueKind.Number || !order.TryGetInt32(out int value) ||
                    !root.TryGetProperty("cheatToolList", out var ids) || ids.ValueKind != JsonValueKind.Array ||
                    ids.EnumerateArray().Any(i => i.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(i.GetString())))
                    return null;
                return new CheatToolList(value, ids.EnumerateArray().Select(i => i.GetString()!.Trim()));
            }
            catch (JsonException)
            {
                return null;
            }
        }

        /// <summary>The tool ids of all lists, lists by ascending order (equal orders as given), repeats kept.</summary>
        public static List<string> Concat(IEnumerable<CheatToolList> lists) => lists.OrderBy(l => l.Order).SelectMany(l => l._cheatToolList).ToList();
    }
}
