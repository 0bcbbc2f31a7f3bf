namespace Platform.Admob
{
    /// <summary>Where AdMob places a banner view on the screen.</summary>
    public enum AdmobAdPosition
    {
        Top = 0,
        Bottom = 1,
        TopLeft = 2,
        TopRight = 3,
        BottomLeft = 4,
        BottomRight = 5,
        Center = 6,
    }
}
