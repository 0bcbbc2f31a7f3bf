namespace DesktopSdks
{
    /// <summary>When a network reports an earned reward: as the ad closes (just before the close) or a moment after it.</summary>
    public enum RewardReport
    {
        BeforeClose = 0,
        AfterClose = 1,
    }
}
