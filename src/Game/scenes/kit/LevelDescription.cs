using Engine;

namespace Game
{
    /// <summary>
    /// What a level scene says about itself, kept on its level root for the pictures and the documentation: its name, its
    /// storeys (height bands) and the named placeholders its build made.
    /// </summary>
    public sealed class LevelDescription : Component
    {
        public string SceneName = string.Empty;
        public LevelGeometry? Geometry;
        public List<PlaceholderInfo> Placeholders = new();

        /// <summary>One picture panel per storey: its name and the heights it shows, [Min, Max).</summary>
        public List<(string Name, float Min, float Max)> Storeys = new();

        public static LevelDescription? Current => SceneObject.FindObjectOfType<LevelDescription>();
    }
}
