using Engine;

namespace ZorbelSubmodules.ZorbelCommon
{
    /// <summary>
    /// The panel templates of the "CheatPanels" folder, by path ("CheatPanels/AdsCheatPanel"). They are scene data built
    /// in code (<see cref="CheatLayerKit"/>), each made once a process on first use; a path with no template gives null.
    /// </summary>
    public static class CheatPanels
    {
        private static readonly Dictionary<string, SceneObject> Made = new(StringComparer.Ordinal);

        public static SceneObject? Load(string path)
        {
            if (Made.TryGetValue(path, out var template)) return template;
            var build = CheatLayerKit.PanelBuilder(path);
            if (build == null) return null;
            template = build();
            Made[path] = template;
            return template;
        }
    }
}
