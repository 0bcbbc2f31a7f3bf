namespace ZorbelSubmodules.ZorbelCommon
{
    /// <summary>How far an SDK's start has got in this process.</summary>
    public enum InitState
    {
        NotStarted = 0,
        Started = 1,
        Finished = 2,
    }
}
