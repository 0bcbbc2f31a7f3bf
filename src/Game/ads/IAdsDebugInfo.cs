namespace ZorbelSubmodules.ZorbelCommon
{
    /// <summary>What the ads debug panel reads: every network the ads service holds, in its order, used or set aside.</summary>
    public interface IAdsDebugInfo
    {
        List<IAdsImplementation> Implementations { get; }
    }
}
