namespace ZorbelSubmodules.ZorbelCommon
{
    /// <summary>The kind of game, which picks its remote priority file.</summary>
    public enum GameTypeId
    {
        DressUp = 0,
        Quest = 1,
    }
}
