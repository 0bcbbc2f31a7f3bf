namespace Misc
{
    /// <summary>One HTTP GET into memory, polled by the main thread once per frame until <see cref="IsDone"/>.</summary>
    public interface IWebDownload : IDisposable
    {
        bool IsDone { get; }
        WebResult Result { get; }

        /// <summary>The body as text once the download succeeded; null otherwise.</summary>
        string? Text { get; }

        /// <summary>What went wrong, for the log; null while in progress or on success.</summary>
        string? Error { get; }
    }
}
