namespace Platform.EngineAds
{
    /// <summary>How a shown placement ended: the viewer skipped it, watched it to the end, or the SDK cannot tell.</summary>
    public enum EngineAdsShowCompletionState
    {
        Unknown = 0,
        Skipped = 1,
        Completed = 2,
    }
}
