namespace ZorbelSubmodules.ZorbelCommon
{
    /// <summary>A marker base: the ads debug panel makes no buttons for networks derived from it.</summary>
    public abstract class ADummyAdsImplementation
    {
    }
}
