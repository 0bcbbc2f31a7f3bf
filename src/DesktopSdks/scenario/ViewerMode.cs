namespace DesktopSdks
{
    /// <summary>Who is in front of the screen: the scenario's own viewer (it closes ads and answers forms by itself) or the player.</summary>
    public enum ViewerMode
    {
        Auto = 0,
        Player = 1,
    }
}
