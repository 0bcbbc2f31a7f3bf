namespace Misc
{
    /// <summary>Starts downloads; the real network in a window, a network that never answers in a headless run.</summary>
    public interface IWebRequests
    {
        IWebDownload Get(string url);
    }
}
