namespace Platform.Yandex
{
    /// <summary>A banner size in density-independent units; a flexible banner fills it as well as its creative allows.</summary>
    public readonly record struct YandexBannerSize(int Width, int Height)
    {
        public static YandexBannerSize Flexible(int width, int height) => new(width, height);
    }
}
