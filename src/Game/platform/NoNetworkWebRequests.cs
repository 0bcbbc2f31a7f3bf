namespace Misc
{
    /// <summary>
    /// The network of a headless run that was not asked to use the real one: every download has failed when it is first
    /// looked at, so what follows a failed download happens on the same frame in every run.
    /// </summary>
    public sealed class NoNetworkWebRequests : IWebRequests
    {
        public IWebDownload Get(string url) => new Failed();

        private sealed class Failed : IWebDownload
        {
            public bool IsDone => true;
            public WebResult Result => WebResult.ConnectionError;
            public string? Text => null;
            public string Error => "this run has no network";

            public void Dispose()
            {
            }
        }
    }
}
