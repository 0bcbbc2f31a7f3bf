namespace Platform.Yandex
{
    /// <summary>A Yandex ad request; the game sends empty ones.</summary>
    public sealed class YandexAdRequest
    {
        private YandexAdRequest()
        {
        }

        public sealed class Builder
        {
            public YandexAdRequest Build() => new();
        }
    }
}
