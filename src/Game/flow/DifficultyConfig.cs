namespace Config
{
    /// <summary>
    /// The configuration asset of the difficulty levels. It is bound in the project container, but the levels in effect are
    /// the four of <see cref="Difficulty"/>; this list is kept for designers and tools.
    /// </summary>
    public sealed class DifficultyConfig
    {
        public List<DifficultyLevel> levels = new() { new Difficulty.Ghost(), new Difficulty.Easy(), new Difficulty.Normal(), new Difficulty.Hard() };
    }
}
