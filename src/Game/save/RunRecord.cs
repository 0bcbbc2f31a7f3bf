namespace Managers
{
    /// <summary>
    /// A run left to be continued: the scene it was in, its two flags' start (whether the boy had not yet passed the
    /// entrance door), the level it was played on, the global context's values (the item in the hands, whether the boy is
    /// free) and every scene's saved records by object name.
    /// </summary>
    public sealed record RunRecord(
        string Scene,
        bool GameJustStarted,
        int Difficulty,
        IReadOnlyDictionary<string, object?> Values,
        IReadOnlyDictionary<string, IReadOnlyDictionary<string, Dictionary<string, object>>> Scenes);
}
