namespace Misc
{
    /// <summary>The languages the game has texts in: the language's name to the code of its text list.</summary>
    public static class Culture
    {
        public static readonly IReadOnlyDictionary<string, string> Codes = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["English"] = "en",
            ["Russian"] = "ru",
        };
    }
}
