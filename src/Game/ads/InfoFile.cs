namespace ZorbelSubmodules.ZorbelCommon
{
    /// <summary>The remote priority file: the priority ids of the networks to use, highest priority first.</summary>
    public class InfoFile
    {
        public List<string>? ads_priority;
    }
}
