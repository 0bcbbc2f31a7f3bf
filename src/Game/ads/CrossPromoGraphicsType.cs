namespace ZorbelSubmodules.ZorbelCommon
{
    /// <summary>The kinds of picture a promoted app supplies: "&lt;app id&gt;_Splash", "_Banner", "_Icon".</summary>
    public enum CrossPromoGraphicsType
    {
        Splash = 1,
        Banner = 2,
        Icon = 3,
    }
}
