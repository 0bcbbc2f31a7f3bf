/*
 * Places the banner through IEngineAdsSdk.SetBannerPosition; the numbers differ from
 * AdmobAdPosition's, so never cast between them.
 */
namespace Platform.EngineAds
{
    public enum EngineAdsBannerPosition
    {
        TopLeft = 0,
        TopCenter = 1,
        TopRight = 2,
        BottomLeft = 3,
        BottomCenter = 4,
        BottomRight = 5,
        Center = 6,
    }
}
