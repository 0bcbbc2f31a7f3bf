namespace ZorbelSubmodules.ZorbelCommon
{
    /// <summary>The studio's publisher accounts under which an app can be listed.</summary>
    public enum AccountId
    {
        ZorbelGames = 0,
        ZorbelKids = 1,
        ZorbelPuzzles = 2,
        TolvinLabs = 3,
        Archive = 4,
    }
}
