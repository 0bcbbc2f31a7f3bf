namespace ZorbelSubmodules.ZorbelCommon
{
    /// <summary>How a screen element keeps clear of the banner and of the screen's unsafe edges.</summary>
    public enum Align
    {
        None = 0,
        Top = 1,
        Bottom = 2,
        Full = 3,
        FullScreen = 4,
    }
}
