namespace ZorbelSubmodules.ZorbelCommon
{
    /// <summary>What the consent cheat panel reaches.</summary>
    public interface IConsentServiceDebug
    {
        IConsentImplementation? Implementation { get; }
    }
}
